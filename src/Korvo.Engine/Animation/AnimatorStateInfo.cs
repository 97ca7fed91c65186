namespace Korvo.Engine.Animation;

/// <summary>
/// Where an animator is: the state's name and how far it has played, in lengths of the state
/// (a looping state counts on past 1: 2.5 is half-way through the third loop).
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    public AnimatorState? State { get; }
    public string Name => State?.Name ?? "";
    public float NormalizedTime { get; }
    public float Length => State?.Length ?? 0f;
    public bool Loop => State?.Loop ?? false;

    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);

    public override string ToString() => State is null ? "(no state)" : $"{Name} @ {NormalizedTime:0.###}";
}
