using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>Picks one of the idle variants when its state is entered, through an int parameter.</summary>
public sealed class RandomAnimBehavior : StateMachineBehaviour
{
    /// <summary>The int parameter set.</summary>
    public string m_parameterName = "idleAnimID";
    /// <summary>The values picked from.</summary>
    public int[] m_stateIDArray = [0, 1, 2, 3];
    /// <summary>Not used.</summary>
    public bool canExit;

    /// <inheritdoc />
    public override void OnStateEnter(Animator animator, string stateName) =>
        animator.SetInteger(m_parameterName, m_stateIDArray.Length == 0 ? 0 : m_stateIDArray[GameRandom.Range(0, m_stateIDArray.Length)]);
}

/// <summary>When the fixed character leaves its happy state, its three fix switches are set again.</summary>
public sealed class ResetCharParams : StateMachineBehaviour
{
    /// <inheritdoc />
    public override void OnStateExit(Animator animator, string stateName)
    {
        MessageBus.Send(null, Messages.OnCharPlayAnimationResetTrigger, 0, 0f);
    }
}
