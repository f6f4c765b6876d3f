namespace PillsAndBrains.Engine;

/// <summary>
/// Code attached to an animator state, told when the state is entered and left. One instance serves
/// every animator using the controller, so keep per-animator data on the animator's object.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called when the animator enters the state (also when it restarts it).</summary>
    public virtual void OnStateEnter(Animator animator, string stateName) { }

    /// <summary>Called when the animator leaves the state for another (or restarts it).</summary>
    public virtual void OnStateExit(Animator animator, string stateName) { }
}
