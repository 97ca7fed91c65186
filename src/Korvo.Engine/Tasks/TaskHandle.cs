using System.Collections;

namespace Korvo.Engine;

/// <summary>A running resumable task. Yield it from another task to wait until it ends.</summary>
public sealed class TaskHandle : YieldInstruction
{
    internal enum WaitKind { None, Frame, GameSeconds, RealSeconds, EndOfFrame, Fixed, Until, While, Task }

    internal readonly IEnumerator Routine;
    internal readonly Behaviour Host;
    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal TaskHandle? Awaited;
    internal bool Running;

    internal TaskHandle(Behaviour host, IEnumerator routine) { Host = host; Routine = routine; }

    /// <summary>True once the task has ended or been stopped.</summary>
    public bool IsDone { get; internal set; }
}
