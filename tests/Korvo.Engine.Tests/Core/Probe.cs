using System.Collections;

namespace Korvo.Engine.Tests.Core;

/// <summary>Records every lifecycle step of itself into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public static List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnAwake;
    public int Updates;

    private void Note(string step) => Journal.Add($"{Label}.{step}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Updates++; Note("Update"); }
    protected internal override void FixedUpdate() => Note("Fixed");
    protected internal override void LateUpdate() => Note("Late");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public sealed class TaskHost : Behaviour
{
    public TaskHandle Run(IEnumerator routine) => StartTask(routine);
}

/// <summary>Overrides no frame step (waking is not one): the loop should never visit it.</summary>
public class Quiet : Behaviour
{
    public bool Woken;
    protected internal override void Awake() => Woken = true;
}

/// <summary>A method named like the step that does not override it is not a step either.</summary>
public sealed class QuietHider : Quiet
{
    public new void Update() { }
}

/// <summary>Only a late step, which its subclasses inherit.</summary>
public class LateOnly : Behaviour
{
    public int Lates;
    protected internal override void LateUpdate() => Lates++;
}

public sealed class LateOnlyChild : LateOnly;
