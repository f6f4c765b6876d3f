/*
 * Creates two objects under "Managers", one with a button speaker and the settings component, one
 * with the looping tune and the music component, then fills the options page they control. The
 * components are made before the page because the switches and links take their methods as tap
 * handlers. Build then hands the finished panes, switches and notice back to those components, so
 * both sides hold references to each other. Each tap on the page sends the pop message first and
 * then calls the component. Nothing is saved or read here; the state of the settings belongs to
 * the components.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;
using static PillsAndBrains.Game.Scenes.PopupBuilder;
using static PillsAndBrains.Game.Scenes.UiBuilder;

namespace PillsAndBrains.Game.Scenes;

/// <summary>
/// Builds a world's sound and settings: the settings component and the music under "Managers" (always
/// shown), and the options page of the statistics panel with its sound and music switches, its six
/// link buttons and the credits page.
/// </summary>
public static class SettingsSection
{
    /// <summary>Name of the options page's settings pane.</summary>
    public const string PaneName = "Settings";
    /// <summary>Name of the options page's credits pane.</summary>
    public const string CreditsName = "Credits";
    /// <summary>Name of the sound switch button.</summary>
    public const string SoundSwitchName = "SoundSwitch";
    /// <summary>Name of the music switch button.</summary>
    public const string MusicSwitchName = "MusicSwitch";

    /// <summary>The link buttons: object name, caption, the name the settings component knows it by, glyph.</summary>
    public static readonly (string obj, string caption, string button, SettingsArt.Glyph glyph)[] Links =
    [
        ("LikeUsBtn", "Like us", "likeus", SettingsArt.Glyph.Heart),
        ("MoreGamesBtn", "More games", "moregames", SettingsArt.Glyph.Games),
        ("PrivacyBtn", "Privacy", "privacy", SettingsArt.Glyph.Shield),
        ("ContactBtn", "Contact us", "contactus", SettingsArt.Glyph.Letter),
        ("RateBtn", "Rate us", "rateme", SettingsArt.Glyph.Star),
        ("CreditsBtn", "Credits", "credits", SettingsArt.Glyph.Scroll),
    ];

    /// <summary>Each world's tune; the home world's serves a world not listed.</summary>
    public static readonly MusicStyle[] Tunes =
    [
        new(SceneNames.HomeWorld, 57, 100, 3),
        new(SceneNames.Resort, 50, 92, 17),
        new(SceneNames.Banker, 52, 108, 29),
    ];

    /// <summary>The credits page's lines.</summary>
    public const string CreditsText =
        "Design, code, art, sound and music\nmade with love (and brains)\nby the Pills & Brains horde.\n\nEvery picture and every note\nis drawn and played by the game itself.";

    const float MusicVolume = 0.55f, ButtonVolume = 0.8f;
    /// <summary>
    /// Goes out as the third argument of each pop message sent from this page.
    /// </summary>
    const int Tap = 1;

    /// <summary>
    /// Matched to Links by position, so a seventh link needs a seventh colour here; without it
    /// BuildLinks would index past the end of this array.
    /// </summary>
    static readonly (Color, Color)[] LinkColours =
        [PopupArt.Pink, PopupArt.Violet, PopupArt.Teal, PopupArt.Gold, PopupArt.Gold, PopupArt.Teal];

    /// <summary>The tune of a world.</summary>
    public static MusicStyle TuneFor(string world) => Tunes.FirstOrDefault(t => t.Name == world) ?? Tunes[0];

    /// <summary>Builds the section on the options page of the world's statistics panel.</summary>
    public static SettingScript Build(WorldSceneParts parts, GameObject options, WorldTuning tuning)
    {
        var settingsObj = new GameObject(ObjectPaths.SettingsName, parts.Managers);
        // Added before the settings component, so the speaker is already on the object when that
        // component arrives. It gets no clip here, only its volume.
        var buttonSpeaker = settingsObj.AddComponent<AudioSource>();
        buttonSpeaker.playOnAwake = false;
        buttonSpeaker.volume = ButtonVolume;
        var settings = settingsObj.AddComponent<SettingScript>();

        var musicObj = new GameObject(ObjectPaths.MusicName, parts.Managers);
        // The source is fully set up, clip included, before the music component joins it. Looping
        // keeps the tune going for as long as the world is open, and with playOnAwake off it waits
        // to be started.
        var tune = musicObj.AddComponent<AudioSource>();
        tune.playOnAwake = false;
        tune.loop = true;
        tune.volume = MusicVolume;
        // A world missing from Tunes gets the first entry, the home world's tune, so the clip is
        // made from a valid style whatever the world's name.
        tune.clip = GameSounds.Music(TuneFor(tuning.WorldName));
        var music = musicObj.AddComponent<MusicManager>();

        // The two panes fill the same area of the page and neither is switched off here. The
        // settings component receives both, since its "credits" and "closecredits" buttons move
        // between them.
        var pane = Node(PaneName, options);
        Layout(pane).Stretch();
        var credits = Node(CreditsName, options);
        Layout(credits).Stretch();
        settings.settingPane = [pane];
        settings.CreditPanel = [credits];

        // What is stored is the tappable switch, not the row around it, because "IconOn" and
        // "IconOff" are the switch's own children. The sound switch reports to the settings
        // component, the music switch to the music component.
        settings.buttonColor = [SwitchRow(pane, SoundSwitchName, "Sound effects", 0, SettingsArt.Sound, settings.OnMusicController)];
        music.buttonColor = [SwitchRow(pane, MusicSwitchName, "Music", 1, SettingsArt.Music, music.OnMusicController)];
        BuildLinks(pane, settings);
        settings.linkNotice = [BuildNotice(pane)];
        BuildCredits(credits, settings);
        return settings;
    }

    /// <summary>
    /// Each handler calls this before its own action, so the message is already sent if the action
    /// hides the button that was tapped.
    /// </summary>
    static void Pop() => MessageBus.Send(null, Messages.PopButton, Tap, 0f);

    // A row in an inset: the caption on the left, the round switch on the right with "IconOn"/"IconOff".
    static GameObject SwitchRow(GameObject pane, string name, string caption, int row, Func<bool, Sprite> art, Action toggle)
    {
        const float height = 128, gap = 16;
        // Rows are stacked by index from the pane's top: row 0 starts 8 down, row 1 at 8 + 144 =
        // 152 and ends at 280, which leaves 30 before the links at 310. A third row would run into
        // them.
        var inset = Image(pane, name + "Row", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -8 - row * (height + gap)), new Vector2(600, height), new Vector2(0.5f, 1));
        var label = Label(inset.GameObject, "Caption", caption, 38, Color.white, TextAnchor.MiddleLeft, bold: true);
        label.outline = Ink;
        Layout(label.GameObject).Place(new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(360, 60), new Vector2(0, 0.5f));

        // An invisible image that serves as the tap area, 200 by 110, so the word and the space
        // around the icon respond as well as the icon. The pictures inside it ask for no taps of
        // their own.
        var hit = Image(inset.GameObject, name, null, Color.clear, raycastTarget: true);
        Layout(hit.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(200, 110), new Vector2(1, 0.5f));
        var button = hit.GameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.SetListener(() =>
        {
            Pop();
            toggle();
        });
        // Both states are built once on the same spot and only "IconOn" starts visible. Showing
        // the other state is a matter of swapping which child is active, with no new picture to
        // make.
        foreach (bool on in new[] { true, false })
        {
            var state = Node(on ? "IconOn" : "IconOff", hit.GameObject);
            Layout(state).Stretch();
            var icon = Image(state, "Icon", art(on), Color.white);
            Layout(icon.GameObject).Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 100), new Vector2(1, 0.5f));
            var text = Label(state, "State", on ? "ON" : "OFF", 32, on ? Color.Hex("#c4ff7a") : Color.Hex("#b8aed0"), TextAnchor.MiddleRight, bold: true);
            text.outline = Ink;
            // Set 112 in from the right: 100 for the icon and a gap of 12. With its own 88 the
            // word fills the switch's width of 200 exactly.
            Layout(text.GameObject).Place(new Vector2(1, 0.5f), new Vector2(-112, 0), new Vector2(88, 50), new Vector2(1, 0.5f));
            state.SetActive(on);
        }
        return hit.GameObject;
    }

    // Three by two round buttons with their captions under them.
    static void BuildLinks(GameObject pane, SettingScript settings)
    {
        const float top = 310, cell = 200, rowHeight = 190, size = 116;
        // Columns come from the remainder and rows from whole-number division. Link 4 has
        // remainder 1, so x = 0, and row 1, so y = -310 - 190 = -500: the middle of the second
        // row.
        for (int i = 0; i < Links.Length; i++)
        {
            // Unpacked inside the loop so that each tap handler captures its own name. A variable
            // shared across the loop would leave all six buttons sending the last one.
            var (obj, caption, name, glyph) = Links[i];
            float x = (i % 3 - 1) * cell, y = -top - (i / 3) * rowHeight;
            var image = Image(pane, obj, SettingsArt.Link(glyph, LinkColours[i]), Color.white, raycastTarget: true);
            Layout(image.GameObject).Place(new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(size, size), new Vector2(0.5f, 1));
            var button = image.GameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.onClick.SetListener(() =>
            {
                Pop();
                settings.BtnTapped(name);
            });
            var label = Label(image.GameObject, "Text", caption, 28, Color.white, TextAnchor.UpperCenter, bold: true);
            label.outline = Ink;
            label.bestFit = true;
            // Hangs from the button's bottom edge, 6 below it. At 188 wide it stays 12 short of
            // the next column's caption, and button, gap and caption take 162 of the 190 row
            // height.
            Layout(label.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(cell - 12, 40), new Vector2(0.5f, 1));
        }
    }

    // Under the links, where a link that found nothing to open it says so.
    static Text BuildNotice(GameObject pane)
    {
        // Starts empty and hidden, pinned to the pane's foot; it wraps and shrinks to fit, as the
        // message's length is not known here.
        var notice = Label(pane, "LinkNotice", "", 26, Color.Hex("#ffd34d"), TextAnchor.MiddleCenter, bold: true);
        notice.outline = Ink;
        notice.wrap = true;
        notice.bestFit = true;
        Layout(notice.GameObject).Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(600, 72), new Vector2(0.5f, 0));
        notice.GameObject.SetActive(false);
        return notice;
    }

    // Child 3 is the version label the settings component fills.
    static void BuildCredits(GameObject credits, SettingScript settings)
    {
        // Blocks on this page are placed by distance from the top: title from 10, inset 90 to 420,
        // brain 440 to 560, version from 570. Making one taller means moving those below it.
        var title = Label(credits, "Title", "Credits", 46, Color.Hex("#c4ff7a"), TextAnchor.MiddleCenter, bold: true);
        title.outline = Ink;
        Layout(title.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(560, 64), new Vector2(0.5f, 1));

        var inset = Image(credits, "Inset", PopupArt.Inset(), Color.white);
        Layout(inset.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(600, 330), new Vector2(0.5f, 1));
        var body = Label(inset.GameObject, "Text", CreditsText, 29, Soft, TextAnchor.MiddleCenter);
        body.wrap = true;
        Layout(body.GameObject).Stretch(20, 16, 20, 16);

        var brain = Image(credits, "Brain", GameArt.Brain(), Color.white);
        brain.preserveAspect = true;
        Layout(brain.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -440), new Vector2(120, 120), new Vector2(0.5f, 1));

        // Title, Inset and Brain take child places 0 to 2, so this must stay the fourth object
        // added to the page. Inserting anything above it would shift the index by which it is
        // found.
        var version = Label(credits, "Version", "Ver", 28, Color.Hex("#b8aed0"), TextAnchor.MiddleCenter, bold: true);
        Layout(version.GameObject).Place(new Vector2(0.5f, 1), new Vector2(0, -570), new Vector2(400, 40), new Vector2(0.5f, 1));

        GlossyButton(credits, "BackBtn", "Back", PopupArt.Green, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(260, 96), () =>
        {
            Pop();
            // Leaves by the same route as the links, as a named button, so opening and closing the
            // credits are both handled in the settings component.
            settings.BtnTapped("closecredits");
        });
    }
}
