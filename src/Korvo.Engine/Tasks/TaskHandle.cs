using System.Collections;

namespace Korvo.Engine;

/// <summary>A running resumable task. Yield it from another task to wait until it ends.</summary>
public sealed class TaskHandle : YieldInstruction
{
    internal enum WaitKind { None, Frame, GameSeconds, RealSeconds, EndOfFrame, Fixed, Until, While, Task }

    internal IEnumerator Routine;
    internal Behaviour Host;
    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal TaskHandle? Awaited;
    internal bool Running;
    // In the scheduler's list (a done task stays there until the pass compacts it).
    internal bool Listed;

    internal TaskHandle(Behaviour host, IEnumerator routine) { Host = host; Routine = routine; }

    /// <summary>True once the task has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }
}
