using System.Collections;
using System.Globalization;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Activities;

/// <summary>
/// The tutorial on "Managers/TutorialManager": fourteen hint overlays that other components show and
/// close by bus messages as the player reaches and does each action, the done flags of the steps, the
/// buttons that appear as steps are done, and the one-time question whether to keep this device's
/// progress or load the cloud's. Steps show only in the home world, one at a time.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>Object path of the component.</summary>
    public const string Path = ObjectPaths.Tutorial;
    /// <summary>Number of steps.</summary>
    public const int StepCount = 14;
    /// <summary>Name of the child of a hint object that holds its text label.</summary>
    public const string SpeechBubbleName = "SpeechBubble";
    /// <summary>Name of a restore side's button.</summary>
    public const string OkayButtonName = "okaybtn";

    /// <summary>Step 11's text after the first spin.</summary>
    public const string SpinAgainText = "You can spin again to get higher profit boost or you can add 4 hours more to increase your timer!";
    /// <summary>Step 11's text after the second spin.</summary>
    public const string PurrfectText = "Purrfect!";
    /// <summary>Step 11's last text.</summary>
    public const string NotifyText = "I'll notify you when it runs out, so we can start it up again! Or you can watch more ads and continue getting boost for another 4 hours!";

    const int LockStep = 0, UnlockStep = 2, MenuStep = 3, BuyQuantityStep = 8, SpinStep = 9, OpenWheelStep = 10, WheelStep = 11, UpgradeStep = 12;

    /// <summary>The overlay panel, shown with every step; it lets taps through.</summary>
    public GameObject? tutorialPanelPort;
    /// <summary>One hint object per step; each has a child "SpeechBubble" with a text label in its children.</summary>
    public GameObject?[] tutorialObjPort = [];
    /// <summary>The restore popups, all filled and shown together.</summary>
    public GameObject?[] RestorGameSavePop = [];
    /// <summary>The intro overlay of a first start.</summary>
    public GameObject? IntoTutorial;
    /// <summary>The intro's first page.</summary>
    public GameObject? intro_1;
    /// <summary>The intro's second page.</summary>
    public GameObject? intro_2;
    /// <summary>The speech-bubble text of each step.</summary>
    public string[] tutorialTextMessage = [];
    /// <summary>The analytics name of each step.</summary>
    public string[] tutorialName = [];
    /// <summary>Done flag per step: the scene's initial array until a saved one is loaded.</summary>
    public bool[] tutorialStats = [];
    /// <summary>Not used.</summary>
    public int numAnim;
    /// <summary>A step is on screen.</summary>
    public bool tutorialShowing;
    /// <summary>The generator list, locked while steps 0 and 2 show.</summary>
    public ScrollRect? MainGenScroll;
    /// <summary>Taps on the intro so far.</summary>
    public int numIntro;
    /// <summary>
    /// Buttons hidden until their step: 0 with step 3, 1 with step 12, 6 with step 9, 2 to 5 once step 11
    /// is done; all of them once any of steps 8 to 11 is done.
    /// </summary>
    public GameObject?[] BottomObj = [];

    Coroutine? _waitForCloud;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Listen<int>(Messages.OnShowTutorial, OnShowTutorial);
        Listen<int>(Messages.OnCloseTutorial, OnCloseTutorial);
        Listen<int>(Messages.OnUpdateTextTutorial, OnUpdateTextTutorial);
        Listen<int>(Messages.OnCloseTutorialTemp, OnCloseTutorialTemp);
        Listen<int>(Messages.OnShowRestorDataPopup, OnShowRestorDataPopup);
        Listen<int>(Messages.OnCloseSkipSideTutorial, OnCloseSkipSideTutorial);
        _waitForCloud = null;

        foreach (var b in BottomObj) b?.SetActive(false);
        tutorialPanelPort?.SetActive(false);
        IntoTutorial?.SetActive(false);
        if (MainGenScroll != null) MainGenScroll.Enabled = true;

        for (int i = 0; i < tutorialObjPort.Length; i++)
        {
            if (tutorialObjPort[i] is not { } hint) continue;
            if (BubbleLabel(hint) is { } label && i < tutorialTextMessage.Length) label.text = tutorialTextMessage[i];
            hint.SetActive(false);
        }

        foreach (var popup in RestorGameSavePop)
        {
            if (popup == null) continue;
            BindSide(popup, 1, OnUseLocalData);
            BindSide(popup, 2, OnUseCloudData);
            PopupView.Hide(popup, instant: true);
        }

        int length = Math.Max(StepCount, tutorialStats.Length);
        if (SaveStore.Exists(SaveKeys.TotalTutorial) && SaveStore.Load<bool[]>(SaveKeys.TotalTutorial) is { } saved)
        {
            // A short array (an older save, a restored record) could not be read at steps 11 to 13.
            tutorialStats = Pad(saved, length);
            if (saved.Length < length) SaveFlags();
        }
        else
        {
            tutorialStats = Pad(tutorialStats, length);
            SaveFlags();
            // A scene whose first step is done already has nothing for the intro to lead into. A prompt
            // of a first start stands over it: the overlay waits while any popup is on top.
            if (!tutorialStats[LockStep]) ShowIntro();
            numIntro = 0;
        }

        if (Done(SpinStep)) Show(6);
        if (Done(MenuStep)) Show(0);
        if (Done(UpgradeStep)) Show(1);

        if (Done(WheelStep))
        {
            for (int i = 2; i <= 5; i++) Show(i);
            if (!SaveStore.Exists(SaveKeys.OnShowRestorDataPopup)) StartCoroutine(SettleQuestionAtStart());
        }
        else if (Done(SpinStep))
        {
            Show(2);
            Show(3);
            Show(5);
            // A wheel tutorial left unfinished is not taken up again.
            tutorialStats[SpinStep] = tutorialStats[OpenWheelStep] = tutorialStats[WheelStep] = true;
            SaveFlags();
        }

        if (SaveStore.Load<bool[]>(SaveKeys.TotalTutorial) is { } again)
            foreach (int step in (int[])[SpinStep, BuyQuantityStep, OpenWheelStep, WheelStep])
                if (step < again.Length && again[step]) { OnShowHiddenButtons(); break; }
    }

    void ShowIntro()
    {
        tutorialPanelPort?.SetActive(true);
        IntoTutorial?.SetActive(true);
        intro_1?.SetActive(true);
        intro_2?.SetActive(false);
    }

    static bool[] Pad(bool[] flags, int length)
    {
        if (flags.Length >= length) return (bool[])flags.Clone();
        var padded = new bool[length];
        Array.Copy(flags, padded, flags.Length);
        return padded;
    }

    bool Done(int step) => step < tutorialStats.Length && tutorialStats[step];

    bool Valid(int step) => step >= 0 && step < StepCount && step < tutorialStats.Length;

    void SaveFlags() => SaveStore.Save(SaveKeys.TotalTutorial, (bool[])tutorialStats.Clone());

    void Show(int bottom)
    {
        if (bottom >= 0 && bottom < BottomObj.Length) BottomObj[bottom]?.SetActive(true);
    }

    static Text? BubbleLabel(GameObject hint) => hint.FindChild(SpeechBubbleName)?.GetComponentInChildren<Text>(true);

    static void BindSide(GameObject popup, int side, Action onClick)
    {
        var content = popup.ChildCount > 1 ? popup.GetChild(1) : null;
        var half = content != null && content.ChildCount > side ? content.GetChild(side) : null;
        half?.FindChild(OkayButtonName)?.GetComponent<Button>()?.onClick.SetListener(onClick);
    }

    static bool InHomeWorld => SceneManager.GetActiveScene().name == SceneNames.MainScene;

    // ---- the intro ---------------------------------------------------------------------------------

    /// <summary>A tap on the intro: the second page, then step 0.</summary>
    public void OnShowFirst()
    {
        if (numIntro >= 2) return;
        intro_1?.SetActive(false);
        intro_2?.SetActive(true);
        numIntro++;
        if (numIntro != 2) return;
        MessageBus.Send(this, Messages.OnGA_Report, "Tutorial:Intro", 0f);
        MessageBus.Send(this, Messages.OnShowTutorial, 0, 0f);
    }

    // ---- steps -------------------------------------------------------------------------------------

    /// <summary>Shows step <paramref name="step"/> unless a step is on screen, it is done, or this is not the home world.</summary>
    public void OnShowTutorial(int step)
    {
        if (tutorialShowing || !Valid(step) || tutorialStats[step] || !InHomeWorld) return;
        // Under the intro a hint would be out of sight and hold the one place step 0 needs; its sender asks again.
        if (step != LockStep && IntoTutorial is { ActiveSelf: true }) return;
        tutorialShowing = true;
        if (step < tutorialObjPort.Length) tutorialObjPort[step]?.SetActive(true);
        switch (step)
        {
            case LockStep:
                IntoTutorial?.SetActive(false);
                if (MainGenScroll != null) MainGenScroll.Enabled = false;
                break;
            case UnlockStep:
                if (MainGenScroll != null)
                {
                    MainGenScroll.verticalNormalizedPosition = 1f;
                    MainGenScroll.Enabled = false;
                }
                break;
            case MenuStep: Show(0); break;
            case BuyQuantityStep: MessageBus.Send(this, Messages.OnShowMultiplierBtn, 0, 0f); break;
            case SpinStep: Show(6); break;
            case UpgradeStep: Show(1); break;
        }
        tutorialPanelPort?.SetActive(true);
    }

    /// <summary>
    /// Closes whatever step is on screen and marks <paramref name="step"/> done. The list is unlocked in
    /// any case.
    /// </summary>
    public void OnCloseTutorial(int step)
    {
        if (MainGenScroll != null && !MainGenScroll.Enabled) MainGenScroll.Enabled = true;
        if (!tutorialShowing || !Valid(step) || tutorialStats[step]) return;
        HideHints();
        if (step == WheelStep)
        {
            GameObject.Find(ObjectPaths.SpinWheel)?.GetComponent<SpinnerDG>()?.OnActiveCloseButton();
            for (int i = 2; i <= 5; i++) Show(i);
        }
        tutorialStats[step] = true;
        SaveFlags();
        tutorialShowing = false;
        string name = step < tutorialName.Length ? tutorialName[step] : "Step" + step.ToString(CultureInfo.InvariantCulture);
        MessageBus.Send(this, Messages.OnSendAnalytics_Engine, new[] { "OnDone", name }, 0f);
        MessageBus.Send(this, Messages.OnGA_Report, "Tutorialv2:" + step.ToString(CultureInfo.InvariantCulture) + "." + name, 0f);
    }

    void HideHints()
    {
        foreach (var hint in tutorialObjPort) hint?.SetActive(false);
    }

    /// <summary>Hides the step on screen for a while, marking nothing done.</summary>
    public void OnCloseTutorialTemp(int _)
    {
        tutorialShowing = false;
        HideHints();
    }

    /// <summary>A tap on the character of step <paramref name="num"/>.</summary>
    public void OnCloseTutorialUsingChar(int num)
    {
        if (!InHomeWorld) return;
        MessageBus.Send(this, Messages.OnCloseTutorial, num, 0f);
        if (num == WheelStep)
        {
            if (Done(OpenWheelStep) || !tutorialShowing) return;
            SkipWheel();
        }
        if (num == 5) MessageBus.Send(this, Messages.OnShowTutorial, 6, 0f);
        if (num == 6) MessageBus.Send(this, Messages.OnShowTutorial, 7, 0f);
    }

    /// <summary>The skip control of step 10: the wheel's steps are done at once.</summary>
    public void OnCloseTutoriaSkip(int num)
    {
        if (num == OpenWheelStep) SkipWheel();
    }

    void SkipWheel()
    {
        MessageBus.Send(this, Messages.OnCloseTutorial, OpenWheelStep, 0f);
        MessageBus.Send(this, Messages.OnShowTutorial, WheelStep, 0f);
        MessageBus.Send(this, Messages.OnCloseTutorial, WheelStep, 0f);
    }

    /// <summary>Step 11's texts after the first rotation (0), the second (1) and its last text (2).</summary>
    public void OnUpdateTextTutorial(int v)
    {
        if (Done(WheelStep) || WheelStep >= tutorialObjPort.Length || tutorialObjPort[WheelStep] is not { } hint) return;
        var label = BubbleLabel(hint);
        void Child(int i, bool on)
        {
            if (i < hint.ChildCount) hint.GetChild(i).SetActive(on);
        }
        switch (v)
        {
            case 0:
                SaveStore.Save(SaveKeys.SpinTutorialAgain, 0);
                if (label != null) label.text = SpinAgainText;
                Child(0, true);
                Child(1, false);
                break;
            case 1:
                Child(1, false); Child(0, false); Child(2, false);
                SaveStore.Save(SaveKeys.SpinTutorialAgain, 1);
                if (label != null) label.text = PurrfectText;
                MessageBus.Send(this, Messages.OnUpdateTextTutorial, 2, 2f);
                MessageBus.Send(this, Messages.OnCloseTutorial, WheelStep, 5f);
                break;
            case 2:
                SaveStore.Save(SaveKeys.SpinTutorialAgain, 2);
                Child(1, false); Child(0, false); Child(2, false);
                if (label != null) label.text = NotifyText;
                break;
        }
    }

    /// <summary>The wheel was closed after its tutorial: the last text, then step 11 done.</summary>
    public void OnCloseSkipSideTutorial(int _)
    {
        MessageBus.Send(this, Messages.OnUpdateTextTutorial, 2, 0f);
        MessageBus.Send(this, Messages.OnCloseTutorial, WheelStep, 0f);
    }

    /// <summary>Shows every button the tutorial hides.</summary>
    public void OnShowHiddenButtons()
    {
        foreach (var b in BottomObj) b?.SetActive(true);
    }

    // ---- the local-or-cloud question ---------------------------------------------------------------

    /// <summary>Asks the question, as the wheel's close does while it is open (a test control).</summary>
    public void OnTestShowRestorePopup() => MessageBus.Send(this, Messages.OnShowRestorDataPopup, 0, 0f);

    static SignInOnClick? Player => GameObject.Find(ObjectPaths.TimeTracker)?.GetComponent<SignInOnClick>();
    static FirebaseDataBaseScript? CloudSave => GameObject.Find(ObjectPaths.TimeTracker)?.GetComponent<FirebaseDataBaseScript>();

    // Step 11 done with the question open: a player who is not signed in keeps this device's progress
    // without being asked; a signed-in one may have a record in the cloud, so is asked. A frame late, so
    // a save it makes reads businesses that have loaded their files.
    IEnumerator SettleQuestionAtStart()
    {
        yield return null;
        if (SaveStore.Exists(SaveKeys.OnShowRestorDataPopup)) yield break;
        if (Player is { isConnected: true }) OnShowRestorDataPopup(0);
        else OnLocalDataLoad();
    }

    /// <summary>
    /// The question, when signed in in the home world: with no record in the cloud it is settled for
    /// this device's progress; with one, the popup shows both sides. Until the cloud has said whether it
    /// holds a record, the question waits for that answer.
    /// </summary>
    public void OnShowRestorDataPopup(int _)
    {
        if (SaveStore.Exists(SaveKeys.OnShowRestorDataPopup)) return;
        if (GameObject.Find(ObjectPaths.TimeTracker) == null || !InHomeWorld || Player is not { isConnected: true }) return;
        var cloud = CloudSave;
        if (cloud == null) return;
        if (!cloud.NodeValueKnown)
        {
            _waitForCloud ??= StartCoroutine(AskWhenCloudAnswers(cloud));
            return;
        }
        if (!cloud.hasExistingData || !cloud.CloudCopyUsable())
        {
            SaveStore.Save(SaveKeys.OnShowRestorDataPopup, 1);
            OnLocalDataLoad();
            return;
        }
        Log.Info("OnShowRestorDataPopup" + "True");
        double localGold = SaveStore.Exists(SaveKeys.TotalGold) ? SaveStore.Load(SaveKeys.TotalGold, 0.0) : 0;
        double cloudGold = cloud.FirebaseDataChips();
        var wallet = GameObject.Find(ObjectPaths.Wallet)?.GetComponent<MoneyManager>();
        double localCash = wallet?.totalMoney ?? 0;
        double cloudCash = cloud.FirebaseDataCash();
        string Cash(double v) => "$" + (wallet?.GetStringForValue(v) ?? BigNumberText.GetStringForValue(v));
        string cloudCashText = Cash(cloudCash);
        Log.Info(GoldText(cloudGold) + " Chips " + cloudCashText + " Cash ");
        // The same form as the cloud's date beside it, so the two read alike.
        string localDate = Clock.Now.ToString(FirebaseDataBaseScript.DateFormat, CultureInfo.InvariantCulture);
        string cloudDate = cloud.FirebaseDataDate();
        foreach (var popup in RestorGameSavePop)
        {
            if (popup == null) continue;
            PopupView.Show(popup);
            if (popup.ChildCount < 2) continue;
            var content = popup.GetChild(1);
            Fill(content, 1, "= " + GoldText(localGold), Cash(localCash), localDate);
            Fill(content, 2, "= " + GoldText(cloudGold), cloudCashText, cloudDate);
        }
    }

    static string GoldText(double gold) => gold.ToString(CultureInfo.CurrentCulture);

    static void Fill(GameObject content, int side, string gold, string cash, string date)
    {
        if (content.ChildCount <= side) return;
        var half = content.GetChild(side);
        void Set(int child, string text)
        {
            if (child < half.ChildCount && half.GetChild(child).GetComponent<Text>() is { } label) label.text = text;
        }
        Set(3, gold);
        Set(4, cash);
        Set(5, date);
    }

    IEnumerator AskWhenCloudAnswers(FirebaseDataBaseScript cloud)
    {
        while (!cloud.NodeValueKnown) yield return null;
        _waitForCloud = null;
        OnShowRestorDataPopup(0);
    }

    /// <summary>Keeps this device's progress: the question is settled and the progress goes up to the cloud.</summary>
    public void OnUseLocalData()
    {
        MessageBus.Send(this, Messages.OnGA_Report_New, new[] { "RestoreData", "UseLocalData" }, 0f);
        OnLocalDataLoad();
    }

    // The key first: the cloud save writes only once the question is settled, so this save uploads.
    void OnLocalDataLoad()
    {
        OnCloseRestorePopup();
        SaveStore.Save(SaveKeys.OnShowRestorDataPopup, 1);
        CloudSave?.OnSaveDataBase();
    }

    /// <summary>Loads the cloud's progress: the restore writes it into the save and reloads the game.</summary>
    public void OnUseCloudData()
    {
        MessageBus.Send(this, Messages.OnGA_Report_New, new[] { "RestoreData", "UseCloudData" }, 0f);
        OnCloseRestorePopup();
        MessageBus.Send(this, Messages.OnLoadFirebaseDatabase, 0, 0f);
    }

    void OnCloseRestorePopup()
    {
        OnShowHiddenButtons();
        foreach (var popup in RestorGameSavePop) PopupView.Hide(popup);
    }
}
