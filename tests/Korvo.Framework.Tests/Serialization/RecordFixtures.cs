/*
 * Supplies the types that the serialization tests write and read. Plain classes exercise which
 * members are stored and in what order, while the PrefsData subclasses exercise the reset, read
 * and default-value hooks and the choice of key. Member names, declaration order and initial
 * values reappear inside expected JSON strings, so a change here usually means a change in a test.
 * The static counters are shared between tests, which zero them before counting.
 */
using System.Text.Json.Serialization;
using Korvo.Serialization;

namespace Korvo.Framework.Tests.Serialization;

/// <summary>
/// The numbers are part of the stored form, since values are written as numbers; the names matter
/// too, as dictionary keys.
/// </summary>
internal enum Status { None = 0, Succeed = 1, Failed = 2 }

internal sealed class Nested
{
    public int X { get; set; }
    public string? Label { get; set; }
}

/// <summary>Members declared in a deliberately mixed order: fields must still come first.</summary>
internal sealed class StoredFormSample
{
    public int Step { get; set; }
    public int FieldA = 7;
    /// <summary>
    /// The attribute is what brings this private field into the stored text, and it also sets the
    /// name used there.
    /// </summary>
    [JsonPropertyName("owned")] private List<string> _owned = new();
    public Status Status { get; set; }
    public float Speed;
    [JsonIgnore] public int Max { get; set; }
    public bool Muted { get; set; }
    public string? Title { get; set; }
    public Dictionary<Status, int> Counts { get; set; } = new();
    public Nested? Inner { get; set; }
    public int ReadOnlyView => Step * 10;
    public int PrivateSet { get; private set; }
    /// <summary>
    /// Without a name attribute a private field is skipped both ways, so it still reads 5 after a
    /// round trip.
    /// </summary>
    private int _hidden = 5;
    [JsonPropertyName("Secret")] private int SecretProperty { get; set; }
    public event Action? Changed;
    public Action? Callback;

    public List<string> GetOwned() => _owned;
    public int GetHidden() => _hidden;
    public int GetSecret() => SecretProperty;
    public void SetSecret(int v) => SecretProperty = v;
    public void SetPrivate(int v) => PrivateSet = v;
}

/// <summary>Counts setter runs and shows what the constructor gives versus what OnReset gives.</summary>
internal sealed class ReadSample
{
    private int _level;
    /// <summary>
    /// Only assignments through Level count; the constructor makes none, so one stored Level gives
    /// exactly 1.
    /// </summary>
    public static int LevelSetterRuns;

    public int Level { get => _level; set { _level = value; LevelSetterRuns++; } }
    public List<int> Items { get; set; } = new() { 1 };
    public Dictionary<string, int> Map { get; set; } = new() { ["keep"] = 1, ["over"] = 1 };
    /// <summary>
    /// Both members start filled so that a merge would be visible: reading {"X":5} must lose
    /// "ctor", not keep it.
    /// </summary>
    public Nested Inner { get; set; } = new() { X = 1, Label = "ctor" };
    public List<int> GetOnly { get; } = new() { 1 };
    public Status Status { get; set; }
    public string Name { get; set; } = "";
}

internal sealed class CounterPrefs : PrefsData
{
    public static int Resets;
    /// <summary>
    /// Kept out of the stored text, so each instance counts only its own OnReaded calls.
    /// </summary>
    [JsonIgnore] public int ReadedCalls { get; private set; }
    public int Level { get; set; }
    public Status Status { get; set; }
    public bool Sound { get; set; }
    public List<string> Unlocked { get; set; } = new();

    /// <summary>
    /// Adds to Unlocked rather than replacing it, so running twice on one record would leave two
    /// "Default" entries.
    /// </summary>
    protected override void OnReset() { Resets++; Level = 1; Sound = true; Unlocked.Add("Default"); }
    protected override void OnReaded() => ReadedCalls++;
}

internal sealed class ClampToTen : DefaultValueAttribute
{
    public override object? GetDefaultValue(object? value, out bool isChanged)
    {
        // Only an int above ten counts as changed: 50 becomes 10, while 10, null and other types
        // are handed back as they came.
        isChanged = value is int i && i > 10;
        return isChanged ? 10 : value;
    }
}

internal sealed class ClampedPrefs : PrefsData
{
    [ClampToTen] public int Lives { get; set; }
    protected override void OnReset() => Lives = 3;
}

internal class Outer
{
    public Nested? Inner { get; set; }
    public Deep? Deep { get; set; }
    public List<Nested> Many { get; set; } = new();
    public Point Spot { get; set; }
    public object? Anything { get; set; }
}

internal sealed class Deep
{
    public Nested Inner { get; set; } = new() { X = 9 };
    public Status Status { get; set; } = Status.Failed;
}

/// <summary>
/// Held in a member typed Nested2, it is written with Y only, because Extra belongs to the derived
/// type.
/// </summary>
internal sealed class LabelledNested : Nested2
{
    public string Extra { get; set; } = "more";
}

internal class Nested2
{
    public int Y { get; set; } = 4;
}

internal struct Point
{
    public int A { get; set; }
    public int B;
}

internal sealed class OuterRecord : PrefsData
{
    public Outer Body { get; set; } = new();
    public Nested2? Base { get; set; }
    protected override void OnReset() { }
}

/// <summary>
/// Pins the key to a fixed text, so it no longer follows the namespace and class name.
/// </summary>
[RecordKey("KorvoOldPlacePinnedPrefs")]
internal sealed class PinnedPrefs : PrefsData
{
    public int Lives { get; set; }

    protected override void OnReset() => Lives = 1;
}
