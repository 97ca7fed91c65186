namespace Korvo.Engine.Animation;

/// <summary>
/// Game code attached to a controller state. Every animator gets its own instance, so fields
/// may hold per-animator state. Enter and exit run on the frame of the transition; update runs on
/// every other frame the state is current.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) { }
}
