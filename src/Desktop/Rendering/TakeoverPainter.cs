/*
 * Draws and routes input for whichever takeover ScreenTakeover.Current holds: a video, a purchase
 * dialog or a sign-in dialog. Draw, Click and Back each read Current afresh and switch on its
 * type, so the painter keeps no copy of which one is showing, and with no match they leave the
 * screen and the services alone. Layout constants are canvas-unit Rects that both drawing and hit
 * testing turn into window pixels through the same CanvasView, so a button is clicked where it is
 * seen. The outcome of a click belongs to the takeover object; the painter's own changing state is
 * just the animation clock.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace PillsAndBrains.Desktop;

/// <summary>
/// Draws what the outside services put over the game, and takes the player's clicks on it: the
/// simulated rewarded video (its sponsor line, the picture, the countdown, the progress bar and the
/// close button), the store's purchase dialog (the question with Buy and Cancel) and the account's
/// sign-in question (OK and Cancel). Laid out in
/// canvas units from the canvas's top-left corner.
/// </summary>
public sealed class TakeoverPainter
{
    static readonly RColor Toxic = new(182, 255, 92, 255);
    static readonly RColor Ink = new(18, 10, 36, 255);
    static readonly RColor Soft = new(233, 222, 252, 255);

    /// <summary>
    /// Borrowed: nothing here frees it, so the faces must stay loaded for as long as Draw is
    /// called.
    /// </summary>
    readonly FontSet _fonts;
    /// <summary>
    /// Seconds summed by Draw. It drives the motion of the commercial only; the countdown and the
    /// progress bar come from the video object.
    /// </summary>
    float _clock;

    /// <summary>Draws with the renderer's faces.</summary>
    public TakeoverPainter(FontSet fonts) { _fonts = fonts; }

    // Canvas layout: the close button of the video, the dialog's two buttons.
    internal static readonly Rect CloseButton = new(614, 40, 76, 76);
    /// <summary>
    /// Its width of 672 is repeated as the wrap length of the stars in DrawAdPicture, so the two
    /// must change together.
    /// </summary>
    internal static readonly Rect VideoPicture = new(24, 250, 672, 520);
    /// <summary>
    /// Header and text heights are offsets from this card, but the centre line x = 360 (60 + 600 /
    /// 2) and the two buttons are absolute. Moving the card means moving those as well.
    /// </summary>
    internal static readonly Rect DialogCard = new(60, 380, 600, 540);
    internal static readonly Rect CancelButton = new(96, 742, 250, 96);
    /// <summary>
    /// Also the OK button of the sign-in question, in both drawing and clicking, so a change here
    /// moves both dialogs. Cancel ends at x = 346 and this begins at 374, which leaves a gap of 28
    /// units that answers to neither.
    /// </summary>
    internal static readonly Rect BuyButton = new(374, 742, 250, 96);

    /// <summary>A canvas rectangle from the top-left corner, in canvas units.</summary>
    internal readonly record struct Rect(float X, float Y, float W, float H)
    {
        /// <summary>
        /// Scales first, then adds the canvas's corner. The close button's centre is (652, 78) in
        /// canvas units; with Scale 0.5, Left 100 and Top 0 it lands at window pixel (426, 39).
        /// </summary>
        public Vector2 Centre(CanvasView v) => new(v.Left + (X + W / 2) * v.Scale, v.Top + (Y + H / 2) * v.Scale);
        public Rectangle On(CanvasView v) => new(v.Left + X * v.Scale, v.Top + Y * v.Scale, W * v.Scale, H * v.Scale);
        public bool Contains(CanvasView v, Vector2 p)
        {
            var r = On(v);
            // The left and top edges count as inside, the right and bottom ones do not, so two
            // rectangles sharing an edge cannot both claim a click.
            return p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
        }
    }

    /// <summary>Draws the takeover holding the screen, if any. Call after the game's picture.</summary>
    public void Draw(CanvasView view, float seconds)
    {
        // Runs before the switch, so time passes even with no takeover on screen, and the
        // commercial may open at any point of its motion.
        _clock += seconds;
        switch (ScreenTakeover.Current)
        {
            case SimulatedVideo video: DrawVideo(view, video); break;
            case PurchaseDialog dialog: DrawDialog(view, dialog); break;
            case SignInDialog signIn: DrawSignIn(view, signIn); break;
        }
    }

    /// <summary>A click at a window pixel: the buttons of the takeover on screen.</summary>
    public void Click(CanvasView view, Vector2 mouse)
    {
        switch (ScreenTakeover.Current)
        {
            case SimulatedVideo video:
                // The hit area is larger than the drawn button: 14 units more on each side turn 76
                // by 76 at (614, 40) into 104 by 104 at (600, 26). It ends at y = 130, well above
                // the picture's top at 250, so closing and tapping do not compete.
                if (Grown(CloseButton, 14).Contains(view, mouse)) video.Close();
                else if (VideoPicture.Contains(view, mouse)) video.Tap();
                break;
            case PurchaseDialog dialog:
                if (BuyButton.Contains(view, mouse)) dialog.Buy();
                else if (CancelButton.Contains(view, mouse)) dialog.Cancel();
                break;
            case SignInDialog signIn:
                if (BuyButton.Contains(view, mouse)) signIn.Ok();
                else if (CancelButton.Contains(view, mouse)) signIn.Cancel();
                break;
        }
    }

    /// <summary>The back key: closes the video, cancels the dialog.</summary>
    public static void Back()
    {
        switch (ScreenTakeover.Current)
        {
            // Back takes the same way out as the close or Cancel button, and never the one that
            // buys or signs in.
            case SimulatedVideo video: video.Close(); break;
            case PurchaseDialog dialog: dialog.Cancel(); break;
            case SignInDialog signIn: signIn.Cancel(); break;
        }
    }

    static Rect Grown(Rect r, float by) => new(r.X - by, r.Y - by, r.W + 2 * by, r.H + 2 * by);

    // ---- the video --------------------------------------------------------------------------------

    void DrawVideo(CanvasView v, SimulatedVideo video)
    {
        // Nearly opaque (250 of 255), so the game barely shows behind the video; the dialogs use
        // 190 and leave it visible but dimmed. It must be drawn first, as everything else goes on
        // top.
        Raylib.DrawRectangleRec(new Rect(0, 0, 720, 1280).On(v), new RColor(4, 2, 10, 250));

        // The sponsor line and the close button, there from the first second.
        Text(v, "Sponsored video", 36, 52, 30, Soft, bold: true);
        Text(v, "Simulated on this computer", 36, 92, 22, new RColor(150, 136, 182, 255));
        var close = CloseButton.On(v);
        var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        Raylib.DrawCircleV(centre, close.Width / 2, new RColor(255, 255, 255, 40));
        // The dark disc is 3 units smaller in radius than the pale one under it, and what remains
        // uncovered is the button's rim.
        Raylib.DrawCircleV(centre, close.Width / 2 - 3 * v.Scale, new RColor(28, 18, 50, 255));
        float arm = close.Width * 0.2f;
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 6 * v.Scale, Soft);
        Raylib.DrawLineEx(centre - new Vector2(arm, -arm), centre + new Vector2(arm, -arm), 6 * v.Scale, Soft);

        DrawAdPicture(v, video);

        // Countdown and progress.
        string countdown = video.Completed ? "Reward earned!" : "Reward in " + video.SecondsLeft + " s";
        TextCentred(v, countdown, 360, 812, 40, video.Completed ? Toxic : Soft, bold: true);
        var bar = new Rect(60, 880, 600, 26).On(v);
        Raylib.DrawRectangleRounded(bar, 1f, 12, new RColor(50, 36, 84, 255));
        if (video.Progress > 0)
        {
            // The fill is never narrower than the bar is high, because a shorter one would lose
            // its full round ends. At progress 0.02 the plain width would be 12 units, so 26 is
            // used; at 0.5 it is 300. Zero progress draws no fill at all.
            var fill = bar with { Width = Math.Max(bar.Height, bar.Width * video.Progress) };
            Raylib.DrawRectangleRounded(fill, 1f, 12, Toxic);
        }
        TextCentred(v, video.Completed ? "Close the video to collect" : "Closing early skips the reward", 360, 950, 24, new RColor(150, 136, 182, 255));
    }

    // A little commercial for a drink of the undead: a sky that shifts, a bouncing pill, the slogan.
    void DrawAdPicture(CanvasView v, SimulatedVideo video)
    {
        var pic = VideoPicture.On(v);
        float t = _clock;
        // Moves the sine's -1..1 into 0..1, the range Mix needs. One full shift of the sky and
        // back takes about 7.9 seconds.
        float k = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        var top = Mix(new RColor(76, 32, 140, 255), new RColor(30, 110, 120, 255), k);
        var bottom = Mix(new RColor(20, 8, 40, 255), new RColor(10, 40, 30, 255), k);
        // The gradient takes whole pixels, so the corner and size are cut down to integers here,
        // while the shapes over it keep their fractions.
        Raylib.DrawRectangleGradientV((int)pic.X, (int)pic.Y, (int)pic.Width, (int)pic.Height, top, bottom);

        // Stars drifting.
        for (int i = 0; i < 18; i++)
        {
            // The index alone spreads the stars, so no positions are stored. They drift right at
            // 30, 60 or 90 units a second by i % 3, and the remainder brings them back at the left
            // edge after 672. Star 7 starts at 679 % 672 = 7 and moves at 60.
            float x = (i * 97 + t * 30 * (1 + i % 3)) % 672;
            float y = (i * 53) % 300 + 20;
            float r = (i % 3 + 1.5f) * v.Scale;
            // Opacity swings between 30 and 150, and adding i to the phase keeps the stars from
            // twinkling together.
            Raylib.DrawCircleV(new Vector2(pic.X + x * v.Scale, pic.Y + y * v.Scale), r, new RColor(255, 255, 255, (int)(90 + 60 * MathF.Sin(t * 2 + i))));
        }

        // The hero: a pill that bounces and turns.
        float bounce = MathF.Abs(MathF.Sin(t * 2.4f)) * 70;
        // The bounce is in canvas units, 0 to 70, and is subtracted because y points down: the
        // centre moves between 300 and 230 units below the picture's top.
        var c = new Vector2(pic.X + pic.Width / 2, pic.Y + (300 - bounce) * v.Scale);
        float angle = MathF.Sin(t * 1.3f) * 18f;
        float pw = 230 * v.Scale, ph = 96 * v.Scale;
        // The shadow stays on the ground at 392 and only narrows as the pill rises, from a
        // half-width of 120 to 120 * (1 - 70 / 200) = 78. It is drawn before the pill so the pill
        // lies over it.
        Raylib.DrawEllipse((int)c.X, (int)(pic.Y + 392 * v.Scale), 120 * v.Scale * (1 - bounce / 200), 14 * v.Scale, new RColor(0, 0, 0, 90));
        DrawPill(c, pw, ph, angle);

        TextCentred(v, "ZOMBIE FIZZ", 360, 650, 54, Toxic, bold: true);
        TextCentred(v, "Now with 30% more brains!", 360, 712, 30, Soft);
    }

    // Two halves with a straight seam and round ends, turned about its centre.
    static void DrawPill(Vector2 c, float w, float h, float angle)
    {
        // Matrix calls apply to points in reverse order: the centre is moved to the origin, turned
        // there by angle in degrees, and moved back. Without the two translations the pill would
        // swing around the window's corner. The push and pop keep the turn from reaching later
        // drawing.
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.X, c.Y, 0);
        Rlgl.Rotatef(angle, 0, 0, 1);
        Rlgl.Translatef(-c.X, -c.Y, 0);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - w / 2, c.Y - h / 2, w, h), 1f, 16, Toxic);
        var violet = new RColor(201, 162, 255, 255);
        // The whole pill is painted green first, then its right half is covered by this rectangle
        // and a round cap. At scale 1 the rectangle is 115 - 48 = 67 wide and the cap's radius of
        // 48 ends it at 115, level with the green beneath.
        Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y - h / 2, w / 2 - h / 2, h), violet);
        Raylib.DrawCircleV(new Vector2(c.X + w / 2 - h / 2, c.Y), h / 2, violet);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - w * 0.4f, c.Y - h * 0.34f, w * 0.32f, h * 0.16f), 1f, 8, new RColor(255, 255, 255, 80));
        Rlgl.PopMatrix();
    }

    // ---- the purchase dialog ----------------------------------------------------------------------

    void DrawDialog(CanvasView v, PurchaseDialog dialog)
    {
        Raylib.DrawRectangleRec(new Rect(0, 0, 720, 1280).On(v), new RColor(5, 2, 12, 190));
        var card = DialogCard.On(v);
        // The shadow is the card's own shape 12 units lower, painted first so that only its lower
        // edge shows.
        var shadow = card with { X = card.X + 0, Y = card.Y + 12 * v.Scale };
        Raylib.DrawRectangleRounded(shadow, 0.1f, 12, new RColor(0, 0, 0, 120));
        Raylib.DrawRectangleRounded(card, 0.1f, 12, new RColor(246, 243, 251, 255));

        // Header band with the store's name.
        var band = new Rect(DialogCard.X, DialogCard.Y, DialogCard.W, 84).On(v);
        Raylib.DrawRectangleRounded(band, 0.5f, 12, new RColor(40, 26, 72, 255));
        // Squares off the band's lower corners: its bottom half is painted over with a plain
        // rectangle of the same colour, so only the top stays rounded.
        Raylib.DrawRectangleRec(band with { Y = band.Y + band.Height / 2, Height = band.Height / 2 }, new RColor(40, 26, 72, 255));
        Text(v, "Local Store", DialogCard.X + 32, DialogCard.Y + 22, 32, Soft, bold: true);
        string tag = "Test purchase";
        // Measured in window pixels, then divided by the scale, because Text expects canvas units
        // and multiplies again. The tag is thereby right-aligned, ending at x = 60 + 600 - 32 =
        // 628.
        float tw = _fonts.Face(false).Measure(tag, 22 * v.Scale) / v.Scale;
        Text(v, tag, DialogCard.X + DialogCard.W - 32 - tw, DialogCard.Y + 30, 22, new RColor(182, 255, 92, 220));

        TextCentred(v, dialog.Product.metadata.localizedTitle, 360, DialogCard.Y + 130, 40, Ink, bold: true, maxWidth: 540);
        TextCentred(v, dialog.Question, 360, DialogCard.Y + 196, 28, new RColor(70, 60, 96, 255), maxWidth: 540);
        TextCentred(v, dialog.PriceText, 360, DialogCard.Y + 262, 46, new RColor(63, 165, 26, 255), bold: true);

        // Cancel: quiet outline. Buy: the store's green.
        var cancel = CancelButton.On(v);
        Raylib.DrawRectangleRounded(cancel, 0.45f, 12, new RColor(226, 220, 238, 255));
        Raylib.DrawRectangleRoundedLinesEx(cancel, 0.45f, 12, 2.5f * v.Scale, new RColor(150, 136, 182, 255));
        TextCentred(v, "Cancel", CancelButton.X + CancelButton.W / 2, CancelButton.Y + 28, 36, new RColor(70, 60, 96, 255), bold: true);
        var buy = BuyButton.On(v);
        // A darker copy 5 units lower shows as a lip under the button. The lip is outside
        // BuyButton, so a click on it does nothing.
        Raylib.DrawRectangleRounded(buy with { Y = buy.Y + 5 * v.Scale }, 0.45f, 12, new RColor(40, 110, 16, 255));
        Raylib.DrawRectangleRounded(buy, 0.45f, 12, new RColor(86, 190, 40, 255));
        TextCentred(v, "Buy", BuyButton.X + BuyButton.W / 2, BuyButton.Y + 28, 38, RColor.White, bold: true);

        TextCentred(v, "Nothing is charged: purchases stay on this computer.", 360, DialogCard.Y + DialogCard.H - 44, 21, new RColor(130, 120, 156, 255));
    }

    // ---- the sign-in question ---------------------------------------------------------------------

    void DrawSignIn(CanvasView v, SignInDialog dialog)
    {
        Raylib.DrawRectangleRec(new Rect(0, 0, 720, 1280).On(v), new RColor(5, 2, 12, 190));
        var card = DialogCard.On(v);
        Raylib.DrawRectangleRounded(card with { Y = card.Y + 12 * v.Scale }, 0.1f, 12, new RColor(0, 0, 0, 120));
        Raylib.DrawRectangleRounded(card, 0.1f, 12, new RColor(246, 243, 251, 255));

        var band = new Rect(DialogCard.X, DialogCard.Y, DialogCard.W, 84).On(v);
        Raylib.DrawRectangleRounded(band, 0.5f, 12, new RColor(40, 26, 72, 255));
        Raylib.DrawRectangleRec(band with { Y = band.Y + band.Height / 2, Height = band.Height / 2 }, new RColor(40, 26, 72, 255));
        Text(v, "Game account", DialogCard.X + 32, DialogCard.Y + 22, 32, Soft, bold: true);

        // The account's badge: a round face with the name's first letter.
        var badge = new Vector2(v.Left + 360 * v.Scale, v.Top + (DialogCard.Y + 170) * v.Scale);
        // Two discs make the badge: the dark one of radius 50 over the violet one of 58 leaves a
        // ring 8 units wide.
        Raylib.DrawCircleV(badge, 58 * v.Scale, new RColor(201, 162, 255, 255));
        Raylib.DrawCircleV(badge, 50 * v.Scale, new RColor(40, 26, 72, 255));
        // An empty name would make Name[0] throw, so it gets a question mark instead; "anna" gives
        // "A".
        string initial = dialog.Name.Length > 0 ? char.ToUpperInvariant(dialog.Name[0]).ToString() : "?";
        TextCentred(v, initial, 360, DialogCard.Y + 140, 56, Toxic, bold: true);

        TextCentred(v, dialog.Question, 360, DialogCard.Y + 252, 38, Ink, bold: true, maxWidth: 540);
        TextCentred(v, "Your progress is saved to the cloud on this computer.", 360, DialogCard.Y + 310, 24, new RColor(70, 60, 96, 255), maxWidth: 540);

        var cancel = CancelButton.On(v);
        Raylib.DrawRectangleRounded(cancel, 0.45f, 12, new RColor(226, 220, 238, 255));
        Raylib.DrawRectangleRoundedLinesEx(cancel, 0.45f, 12, 2.5f * v.Scale, new RColor(150, 136, 182, 255));
        TextCentred(v, "Cancel", CancelButton.X + CancelButton.W / 2, CancelButton.Y + 28, 36, new RColor(70, 60, 96, 255), bold: true);
        var ok = BuyButton.On(v);
        Raylib.DrawRectangleRounded(ok with { Y = ok.Y + 5 * v.Scale }, 0.45f, 12, new RColor(40, 110, 16, 255));
        Raylib.DrawRectangleRounded(ok, 0.45f, 12, new RColor(86, 190, 40, 255));
        TextCentred(v, "OK", BuyButton.X + BuyButton.W / 2, BuyButton.Y + 28, 38, RColor.White, bold: true);

        TextCentred(v, "Cancel plays without signing in.", 360, DialogCard.Y + DialogCard.H - 44, 21, new RColor(130, 120, 156, 255));
    }

    // ---- text ---------------------------------------------------------------------------------------

    void Text(CanvasView v, string s, float x, float y, float size, RColor colour, bool bold = false)
    {
        var face = _fonts.Face(bold);
        // Position and size are both scaled, so text keeps its place and proportion to the shapes
        // at any window size. Here x is where the line starts; TextCentred takes its middle.
        face.Draw(s, 0, s.Length, new Vector2(v.Left + x * v.Scale, v.Top + y * v.Scale), size * v.Scale, colour);
    }

    void TextCentred(CanvasView v, string s, float cx, float y, float size, RColor colour, bool bold = false, float maxWidth = 660)
    {
        var face = _fonts.Face(bold);
        float px = size * v.Scale;
        float w = face.Measure(s, px);
        // Text that is too wide is shrunk, never wrapped or cut. A title of size 40 measuring 600
        // at scale 1 against a limit of 540 drops to 36. It is measured again because the centring
        // below needs the width really drawn; y is not adjusted.
        if (w > maxWidth * v.Scale) { px *= maxWidth * v.Scale / w; w = face.Measure(s, px); }
        var at = new Vector2(v.Left + cx * v.Scale - w / 2, v.Top + y * v.Scale);
        face.Draw(s, 0, s.Length, at, px, colour);
    }

    /// <summary>
    /// Expects k from 0 to 1, giving a at 0 and b at 1; beyond that a channel could leave the byte
    /// range. Fractions are cut off: red from 76 to 30 at k = 0.25 is 64.5, stored as 64.
    /// </summary>
    static RColor Mix(RColor a, RColor b, float k) =>
        new((byte)(a.R + (b.R - a.R) * k), (byte)(a.G + (b.G - a.G) * k), (byte)(a.B + (b.B - a.B) * k), (byte)(a.A + (b.A - a.A) * k));
}
