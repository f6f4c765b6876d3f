using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The four hints of the exploration screen, on the object "Exploration": each shows once, when the
/// missions ask for it, and is marked done when closed; once a mission was ever started, none shows again.
/// Hint 3 closes itself after a few seconds.
/// </summary>
public sealed class ExplorationTutorial : Component
{
    /// <summary>Number of hints.</summary>
    public const int HintCount = 4;
    /// <summary>Seconds hint 3 stays.</summary>
    public const float LastHintSeconds = 5f;

    /// <summary>Done flag per hint, indexes 0 to 3.</summary>
    public List<bool> tutorialActive = [];
    /// <summary>Text of each hint.</summary>
    public string[] tutorialMessage = [];
    /// <summary>One hint object per hint: child 1 is a pointer (hints 0 and 1), child 2 holds the text label.</summary>
    public GameObject?[] TutorialObjPort = [];
    /// <summary>The overlay backgrounds, shown while a hint shows.</summary>
    public GameObject?[] TutorialPanels = [];
    /// <summary>Not used.</summary>
    public int numTutorialShowing;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        HideAll();
        if (SaveStore.Exists(SaveKeys.ExplorationTutorial)) tutorialActive = SaveStore.Load<List<bool>>(SaveKeys.ExplorationTutorial) ?? [];
        // A short list (a scene's or an older save's) could not be addressed by hints 0 to 3.
        bool padded = Pad(tutorialActive);
        if (!SaveStore.Exists(SaveKeys.ExplorationTutorial) || padded) Save();
        if (SaveStore.Exists(SaveKeys.ActiveExploration))
        {
            for (int i = 0; i < tutorialActive.Count; i++) tutorialActive[i] = true;
            Save();
        }
        Listen<int>(Messages.ExplorationTutorial, OnShowTutorial);
        Listen<int>(Messages.ExplorationTutorialClose, OnTutorialClose);
    }

    static bool Pad(List<bool> flags)
    {
        bool padded = false;
        while (flags.Count < HintCount) { flags.Add(false); padded = true; }
        return padded;
    }

    void Save() => SaveStore.Save(SaveKeys.ExplorationTutorial, new List<bool>(tutorialActive));

    /// <summary>Shows hint k unless it is done.</summary>
    public void OnShowTutorial(int k)
    {
        if (k < 0 || k >= HintCount || tutorialActive[k]) return;
        HideAll();
        Display(k);
        if (k == 3) MessageBus.Send(this, Messages.ExplorationTutorialClose, 3, LastHintSeconds);
    }

    void Display(int k)
    {
        foreach (var panel in TutorialPanels) panel?.SetActive(true);
        if (k < TutorialObjPort.Length && TutorialObjPort[k] is { } hint)
        {
            hint.SetActive(true);
            if (hint.ChildCount > 2 && hint.GetChild(2).GetComponentInChildren<Text>(true) is { } label)
                label.text = k < tutorialMessage.Length ? tutorialMessage[k] : "";
            if (k <= 1 && hint.ChildCount > 1) hint.GetChild(1).SetActive(true);
        }
    }

    /// <summary>Closes hint k and marks it done (even one that never showed).</summary>
    public void OnTutorialClose(int k)
    {
        if (k < 0 || k >= HintCount || tutorialActive[k]) return;
        HideAll();
        tutorialActive[k] = true;
        Save();
    }

    void HideAll()
    {
        foreach (var panel in TutorialPanels) panel?.SetActive(false);
        foreach (var hint in TutorialObjPort)
        {
            if (hint == null) continue;
            hint.SetActive(false);
            if (hint.ChildCount > 1) hint.GetChild(1).SetActive(false);
        }
    }
}
