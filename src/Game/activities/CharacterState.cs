using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The walk scene's character when it does not walk: after a few idle seconds it shows a random
/// problem with its fix button ("WAKE UP", "HEAL", "EAT"); the fix plays, and the next problem comes
/// a minute later.
/// </summary>
public sealed class CharacterState : Component
{
    /// <summary>Seconds of counting before the next problem once one is fixed.</summary>
    public const float AfterFix = 60;
    /// <summary>The fix labels and the switch each sets.</summary>
    public static readonly (string label, string flag)[] Fixes = [("WAKE UP", "WakeUp"), ("HEAL", "Heal"), ("EAT", "Eat")];
    /// <summary>The three switches of the character.</summary>
    public static readonly string[] Switches = ["WakeUp", "Heal", "Eat"];

    /// <summary>The fix button, with a text label inside.</summary>
    public GameObject? fixBtn;
    /// <summary>A button made not tappable while a problem shows.</summary>
    public Button? starBtn;
    /// <summary>Idle seconds left before the next problem.</summary>
    public float timeState = 5;
    /// <summary>The first value of <see cref="timeState"/>.</summary>
    public float timeStateTemp = 5;
    /// <summary>The idle countdown runs.</summary>
    public bool OnStartAnimation;
    /// <summary>The animation states of the problems.</summary>
    public string[] charPickState = [];
    /// <summary>The fix labels, one per problem.</summary>
    public string[] charPickStateFix = [];
    /// <summary>The switch the pending fix sets.</summary>
    public string zombieProblemString = "";

    bool _refused;

    /// <inheritdoc />
    protected override void Start()
    {
        timeStateTemp = timeState;
        // Scene tables that cannot pick a problem are refused here, once, rather than failing at the pick.
        if (charPickState.Length == 0 || charPickStateFix.Length != charPickState.Length)
        {
            Log.Error($"CharacterState on {GameObject}: {charPickState.Length} problem states and {charPickStateFix.Length} fix labels; no problems will show.");
            _refused = true;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        OnStartAnimation = false;
        fixBtn?.SetActive(false);
        Listen(Messages.OnStopNoActivity, OnStopNoActivity);
        Listen(Messages.OnStartCountingNoActivity, OnStartCountingNoActivity);
    }

    void OnStartCountingNoActivity() => OnStartAnimation = true;

    void OnStopNoActivity()
    {
        OnStartAnimation = false;
        timeState = timeStateTemp;
        // A walk ends the problem shown: no fix button walks along with the explorer.
        fixBtn?.SetActive(false);
        if (starBtn != null) starBtn.interactable = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!OnStartAnimation || GetComponent<GroundScriptParallax>() is { OnStartAnimation: true }) return;
        timeState -= Time.deltaTime;
        if (timeState < 0)
        {
            OnStartAnimation = false;
            PickProblem();
        }
    }

    void PickProblem()
    {
        if (_refused) return;
        fixBtn?.SetActive(true);
        if (starBtn != null) starBtn.interactable = false;
        timeState = timeStateTemp;
        int a = GameRandom.Range(0, charPickState.Length);
        string label = charPickStateFix[a];
        if (fixBtn?.GetComponentInChildren<Text>(true) is { } text) text.text = label;
        foreach (var (l, flag) in Fixes)
            if (l == label) zombieProblemString = flag;
        MessageBus.Send(this, Messages.OnCharPlayAnimation, charPickState[a], 0f);
    }

    /// <summary>The fix button: the fix plays and the next problem comes a minute later.</summary>
    public void OnFixZombieProblem()
    {
        MessageBus.Send(this, Messages.PopButton, 1, 0f);
        OnStartAnimation = true;
        timeState = AfterFix;
        fixBtn?.SetActive(false);
        if (starBtn != null) starBtn.interactable = true;
        MessageBus.Send(this, Messages.OnCharPlayAnimationFix, zombieProblemString, 0f);
    }
}
