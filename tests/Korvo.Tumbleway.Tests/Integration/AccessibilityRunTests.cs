using System.Text.Json;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>
/// The bot through the executable over a data folder whose settings file has both accessibility switches on,
/// against a fresh folder: the calmer look and the symbols change nothing the player earns or plays.
/// </summary>
public sealed class AccessibilityRunTests : IDisposable
{
    private static readonly string[] TimingFields = { "logicMicrosPerFrame", "allocatedBytesPerFrame", "worstFrameMicros", "gen2Collections" };

    private readonly ExecutableRun _plain = new();
    private readonly ExecutableRun _calm = new();

    public void Dispose()
    {
        _plain.Dispose();
        _calm.Dispose();
    }

    private static List<string> WithoutTiming(IEnumerable<JsonElement> lines) => lines
        .Select(l => string.Join(",", l.EnumerateObject().Where(p => !TimingFields.Contains(p.Name)).Select(p => p.Name + "=" + p.Value.GetRawText())))
        .ToList();

    [Fact]
    public void With_symbols_and_reduced_motion_on_the_bot_plays_and_earns_exactly_as_without()
    {
        Directory.CreateDirectory(_calm.PrefsDir);
        File.WriteAllText(_calm.PrefsFile("KorvoTumblewaySettingsPrefsData"),
            "{\"MuteSfx\":false,\"MuteMaster\":false,\"Vibration\":false,\"AdminMode\":false,\"ColourSymbols\":true,\"ReduceMotion\":true}");

        var (plainCode, plain, _) = _plain.Run("--level", "1", "--autoplay", "4");
        var (calmCode, calm, log) = _calm.Run("--level", "1", "--autoplay", "4");

        Assert.Equal(0, plainCode);
        Assert.Equal(0, calmCode);
        Assert.Equal(4, calm.Count);
        Assert.Equal(WithoutTiming(plain), WithoutTiming(calm));
        Assert.True(plain[^1].GetProperty("balance").GetInt32() > 0);
        // The run kept the switches as they were, with no repair.
        var settings = _calm.Record("KorvoTumblewaySettingsPrefsData");
        Assert.True(settings.GetProperty("ColourSymbols").GetBoolean());
        Assert.True(settings.GetProperty("ReduceMotion").GetBoolean());
        Assert.DoesNotContain("Repaired", log);
    }
}
