/*
 * Logs trigger contacts as strings in arrival order, so a test can compare the whole sequence,
 * count the enters, or react inside an enter through a callback that runs after its entry is
 * logged.
 */
using Korvo.Engine.Physics;

namespace Korvo.Engine.Tests.Physics;

/// <summary>Writes "enter other" / "exit other" for every contact its object reports.</summary>
public sealed class TriggerRecorder : Behaviour, ITriggerHandler
{
    public readonly List<string> Events = new();
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        Events.Add($"enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");

    public int Enters => Events.Count(e => e.StartsWith("enter", StringComparison.Ordinal));
}
