/*
 * Logs animator state callbacks as text so that their order can be compared as one list.
 */
using Korvo.Engine.Animation;

namespace Korvo.Engine.Tests.Animation;

/// <summary>Writes its state steps into a shared journal; counts its own updates.</summary>
public sealed class JournalBehaviour : StateMachineBehaviour
{
    public List<string> Journal = new();
    public int Updates;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Journal.Add($"enter {stateInfo.Name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        // Only the first update is logged, because the count is tested before it rises and is not
        // reset on re-entry.
        if (Updates++ == 0) Journal.Add($"update {stateInfo.Name}");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Journal.Add($"exit {stateInfo.Name}");
}
