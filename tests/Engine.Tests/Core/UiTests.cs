/*
 * Drives the UI layer without a window: a test registers a scene builder under a short name, loads
 * it through a HeadlessHost, queues pointer input or changes objects, and then checks hit tests,
 * listener calls, rectangles or scroll positions. Queued input takes effect when the host steps a
 * frame, so direct use of Input is followed by Step or RunFor. Canvas coordinates have their
 * origin at the centre with y upwards; the canvas is 720 x 1280, so its edges lie at x -360 and
 * 360 and y -640 and 640. The second class adds taps on world colliders and longer scroll list
 * cases.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class UiTests
{
    /// <summary>
    /// Passing ui: true gives the object the RectTransform that the builders below dereference with
    /// "!"; a null parent makes it a root of the scene.
    /// </summary>
    static GameObject Ui(string name, GameObject? parent) => new(name, parent, ui: true);

    /// <summary>
    /// Builds the scene shared by the tap tests: a button of 200 x 80 at the centre, so x -100 to
    /// 100 and y -40 to 40, and a hidden popup that covers the whole canvas. The caller owns the
    /// host and must dispose it.
    /// </summary>
    static HeadlessHost Screen(out List<string> taps)
    {
        // A lambda cannot capture an out parameter, so the listener writes to this local; the
        // caller's list is the same object and sees each tap as it is added.
        var tapped = new List<string>();
        taps = tapped;
        var host = new HeadlessHost();
        SceneManager.Register("U", () =>
        {
            var canvas = Ui("Canvas", null);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.Stretch();
            var buy = Ui("Buy", canvas);
            buy.RectTransform!.Center(0, 0, 200, 80);
            buy.AddComponent<Image>();
            buy.AddComponent<Button>().onClick.AddListener(() => tapped.Add("buy"));
            // The label stretches over the whole button, so a tap at the centre lands on both; the
            // text must not keep the tap from the Button on its parent.
            var label = Ui("Label", buy);
            label.RectTransform!.Stretch();
            label.AddComponent<Text>().text = "<color=#ff0000>Buy</color> x1";

            var popup = Ui("Popup", null);
            // The popup is a second root with its own canvas, and the order of 10 puts it above
            // the first one. It starts inactive, so it blocks nothing until a test switches it on.
            popup.AddComponent<Canvas>().sortingOrder = 10;
            popup.RectTransform!.Stretch();
            var blocker = Ui("Blocker", popup);
            blocker.RectTransform!.Stretch();
            // Half-transparent black still catches the pointer: what can be seen through it cannot
            // be tapped through it.
            blocker.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
            popup.SetActive(false);
        });
        host.Load("U");
        return host;
    }

    /// <summary>
    /// Turning is checked twice, in the draw list and in the hit test, because a picture drawn in
    /// one place and tapped in another would pass either check alone.
    /// </summary>
    [Fact]
    public void A_turned_parent_turns_its_children_for_drawing_and_for_taps()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("T", () =>
        {
            var canvas = Ui("Canvas", null);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.Stretch();
            var wheel = Ui("Wheel", canvas);
            wheel.RectTransform!.Center(0, 0, 400, 400);
            var spoke = Ui("Spoke", wheel);
            spoke.RectTransform!.Center(0, 150, 60, 60); // above the wheel's centre
            spoke.AddComponent<Image>().raycastTarget = true;
        });
        host.Load("T");
        var wheel = host.Get("Canvas/Wheel");
        var spoke = host.Get("Canvas/Wheel/Spoke").GetComponent<Image>()!;
        // The base case before the turn: the spoke's square runs from y 120 to 180, so its centre
        // at (0, 150) must hit.
        Assert.Same(spoke, UiSystem.HitTest(new Vector2(0, 150)));

        // A quarter turn anticlockwise takes the spoke from above the centre to its left.
        wheel.Transform.LocalRotationZ = 90;
        // The frame list is read only after a step, so that it holds the new angle.
        host.Step();
        var item = UiSystem.FrameList.Single(i => i.Item == spoke);
        Assert.True(item.Turned);
        // The item's Rect is kept unturned and Turn carries the rotation, so the shown place comes
        // from putting the centre through the matrix: (0, 150) turned by 90 degrees gives (-150,
        // 0).
        var shown = Vector2.Transform(item.Rect.center, item.Turn);
        Assert.Equal(-150, shown.X, 3);
        Assert.Equal(0, shown.Y, 3);
        Assert.Same(spoke, UiSystem.HitTest(new Vector2(-150, 0)));
        // The wheel has no picture of its own, so the place the spoke has left catches nothing.
        Assert.Null(UiSystem.HitTest(new Vector2(0, 150)));

        // Turns add up down the tree: a child turned back shows unturned about its own pivot.
        spoke.Transform.LocalRotationZ = -90;
        host.Step();
        item = UiSystem.FrameList.Single(i => i.Item == spoke);
        // The angle is read back from the matrix as atan2(M12, M11). 90 from the wheel and -90
        // from the spoke add up to 0, while the spoke's centre stays where the wheel carried it.
        Assert.Equal(0, MathF.Atan2(item.Turn.M12, item.Turn.M11), 3);
        Assert.Same(spoke, UiSystem.HitTest(new Vector2(-150, 0)));
    }

    [Fact]
    public void A_tap_reaches_the_button_through_its_label_and_an_open_panel_on_top_blocks_it()
    {
        using var host = Screen(out var taps);
        Assert.True(host.Tap("Canvas/Buy"));
        Assert.Equal(new[] { "buy" }, taps);

        // The popup is fetched from the scene's roots by name, and Single also fails the test if
        // the builder made two of them.
        host.Runtime.ActiveScene.RootObjects.Single(o => o.Name == "Popup").SetActive(true);
        // Tap reports whether the button could be reached. With the blocker above it the answer is
        // false, and the count below must still be one.
        Assert.False(host.Tap("Canvas/Buy"));
        Assert.Single(taps);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_whose_listener_was_replaced_calls_only_what_it_should()
    {
        using var host = Screen(out var taps);
        var button = host.Get("Canvas/Buy").GetComponent<Button>()!;
        // The flag is switched on the live button and back, so the same object has to go silent
        // and then work again without a reload.
        button.interactable = false;
        host.Tap("Canvas/Buy");
        Assert.Empty(taps);
        button.interactable = true;
        // SetListener replaces and does not add. After two calls one tap gives a single "one", and
        // the "buy" listener from the scene builder is gone too.
        button.onClick.SetListener(() => taps.Add("one"));
        button.onClick.SetListener(() => taps.Add("one"));
        host.Tap("Canvas/Buy");
        Assert.Equal(new[] { "one" }, taps);
    }

    /// <summary>
    /// Several events queued before one step must be handled one by one. If only the last pointer
    /// state of the frame counted, both quick clicks would be lost.
    /// </summary>
    [Fact]
    public void Presses_and_releases_that_arrive_together_are_routed_in_order_as_so_many_taps()
    {
        using var host = Screen(out var taps);
        // Two quick clicks between two frames, then one that starts on the button and ends off it.
        foreach (var p in new[] { Vector2.Zero, new Vector2(30, 10) })
        {
            Input.QueuePointerDown(p);
            Input.QueuePointerUp(p);
        }
        // This release at y 300 is far above the button's top edge at y 40, so the third press
        // adds no tap.
        Input.QueuePointerDown(Vector2.Zero);
        Input.QueuePointerUp(new Vector2(0, 300));
        host.Step();
        Assert.Equal(new[] { "buy", "buy" }, taps);
        // The button state after the frame follows the last event, a release, even though three
        // presses came in during it.
        Assert.False(Input.GetMouseButton(0));
    }

    /// <summary>
    /// Here the same rule is checked with a drag made by the host instead of events queued by hand.
    /// </summary>
    [Fact]
    public void A_press_dragged_away_is_not_a_tap()
    {
        using var host = Screen(out var taps);
        host.Drag(new Vector2(0, 0), new Vector2(0, 300));
        Assert.Empty(taps);
    }

    [Fact]
    public void Text_reads_plain_without_tags_and_tolerates_stray_and_unclosed_ones()
    {
        using var host = Screen(out _);
        // The label's markup is dropped and only its words remain, so other tests can look for
        // text without knowing its colours.
        Assert.Equal("Buy x1", host.TextOf("Canvas/Buy"));
        // A closing tag with no opening one and a tag that is never closed both vanish from the
        // plain text.
        Assert.Equal("a b", RichText.Plain("</color>a <#fff200>b"));
        // An unknown tag is ordinary text and keeps its angle brackets.
        Assert.Equal("x <foo> y", RichText.Plain("x <foo> y"));
        var runs = RichText.Parse("<size=20>s</size><b>b</b>\nn", Color.white, 30, false);
        // The base size is 30 and not bold. The size tag holds for "s" only, so "b" is back at 30
        // and differs just in being bold; the newline then forms a run of its own.
        Assert.Equal(new[] { (20f, false), (30f, true) }, runs.Take(2).Select(r => (r.Size, r.Bold)));
        Assert.True(runs[2].LineBreak);
    }

    [Fact]
    public void Rect_layout_follows_anchors_pivot_and_size()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("L", () =>
        {
            var root = Ui("Root", null);
            root.RectTransform!.Stretch();
            var bar = Ui("Bar", root);
            // No pivot is given, and the result shows that it follows the anchor: the bar hangs by
            // its top centre 10 below the canvas top, from y 630 down to 530.
            bar.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(700, 100));
            var inner = Ui("Inner", bar);
            inner.RectTransform!.Stretch(10, 10, 10, 10);
        });
        host.Load("L");
        Assert.Equal(new Rect(-350, 530, 700, 100), host.Get("Root/Bar").RectTransform!.WorldRect);
        Assert.Equal(new Rect(-340, 540, 680, 80), host.Get("Root/Bar/Inner").RectTransform!.WorldRect);
        // Scaling works about the pivot at (0, 630). The top edge stays there while the size
        // halves to 350 x 50, which puts the lower left corner at (-175, 580).
        host.Get("Root/Bar").Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(-175, 580, 350, 50), host.Get("Root/Bar").RectTransform!.WorldRect);
    }

    /// <summary>
    /// The draw list and WorldRect must agree on every level, or pictures and layout would drift
    /// apart in nested scaled objects.
    /// </summary>
    [Fact]
    public void Nested_scaled_rectangles_come_out_the_same_in_the_draw_list_and_from_the_transform()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("N", () =>
        {
            var root = Ui("Root", null);
            root.AddComponent<Canvas>();
            root.RectTransform!.Stretch();
            var a = Ui("A", root);
            a.RectTransform!.Place(Vector2.Zero, new Vector2(100, 200), new Vector2(300, 400));
            a.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            a.AddComponent<Image>();
            var b = Ui("B", a);
            b.RectTransform!.Stretch(10, 10, 10, 10);
            b.AddComponent<Image>();
            var c = Ui("C", b);
            // An object's own scale changes its size but not its offset. B's top right corner is
            // (-115, -245); the offset of -20 shrinks by A's 0.5 to -10, so the pivot is (-125,
            // -255). The size is 40 x 0.5 x 2 = 40, and with the pivot at the top right the corner
            // is (-165, -295).
            c.RectTransform!.Place(Vector2.One, new Vector2(-20, -20), new Vector2(40, 40));
            c.Transform.LocalScale = new Vector3(2, 2, 1);
            c.AddComponent<Image>();
        });
        host.Load("N");
        var expected = new (string path, Rect rect)[]
        {
            ("Root/A", new Rect(-260, -440, 150, 200)),
            ("Root/A/B", new Rect(-255, -435, 140, 190)),
            ("Root/A/B/C", new Rect(-165, -295, 40, 40)),
        };
        var drawn = UiSystem.FrameList;
        foreach (var (path, rect) in expected)
        {
            var go = host.Get(path);
            Assert.Equal(rect, go.RectTransform!.WorldRect);
            Assert.Equal(rect, drawn.Single(i => i.Item.GameObject == go).Rect);
        }
    }

    /// <summary>
    /// The hit test must see what earlier events of the same frame did. The first tap opens the
    /// popup, so the second press, at the same spot, meets the blocker and "buy" is added just
    /// once.
    /// </summary>
    [Fact]
    public void A_tap_that_opens_a_panel_blocks_the_next_press_of_the_same_frame()
    {
        using var host = Screen(out var taps);
        var popup = host.Runtime.ActiveScene.RootObjects.Single(o => o.Name == "Popup");
        host.Get("Canvas/Buy").GetComponent<Button>()!.onClick.AddListener(() => popup.SetActive(true));
        Input.QueuePointerDown(Vector2.Zero);
        Input.QueuePointerUp(Vector2.Zero);
        Input.QueuePointerDown(Vector2.Zero);
        Input.QueuePointerUp(Vector2.Zero);
        host.Step();
        Assert.Equal(new[] { "buy" }, taps);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_by_drag_and_wheel_and_springs_back_from_overscroll()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("S", () =>
        {
            var canvas = Ui("Canvas", null);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.Stretch();
            var view = Ui("View", canvas);
            view.RectTransform!.Center(0, 0, 600, 400);
            view.AddComponent<Image>();
            view.AddComponent<RectMask2D>();
            var content = Ui("Content", view);
            // The content hangs from the top of the view and is 1400 high in a view of 400, which
            // leaves 1000 units to scroll. Position 1 is the top and 0 the end.
            content.RectTransform!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 1400));
            var sr = view.AddComponent<ScrollRect>();
            sr.content = content.RectTransform;
        });
        host.Load("S");
        var scroll = host.Get("Canvas/View").GetComponent<ScrollRect>()!;
        var values = new List<float>();
        scroll.onValueChanged.AddListener(v => values.Add(v.Y));
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 3);
        // Dragging up by 100 of the 1000 units lowers the position by about a tenth. Only the
        // direction is asserted, after a second in which the list may settle.
        host.Drag(new Vector2(0, 0), new Vector2(0, 100));
        host.RunFor(1f);
        Assert.True(scroll.verticalNormalizedPosition < 0.5f);

        // A wheel turn far larger than the range stops at exactly 1: unlike a drag, the wheel does
        // not pull past the end.
        Input.QueueWheel(Vector2.Zero, 100);
        host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        host.Drag(new Vector2(0, 0), new Vector2(0, -300)); // pull past the top
        Assert.True(scroll.verticalNormalizedPosition > 1f);
        // The overscroll is still there right after the drag; it takes frames to go away, so time
        // has to run before the position is back at 1.
        host.RunFor(1.5f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
        Assert.NotEmpty(values);
    }
}

/// <summary>
/// Covers input that passes through the UI to world objects or to lower pictures, the position of
/// UI objects, and scroll lists whose rows leave gaps.
/// </summary>
public class WorldTapTests
{
    /// <summary>
    /// Counts the presses its object receives, so a test can tell which of two overlapping
    /// colliders was chosen.
    /// </summary>
    sealed class Tappable : Component
    {
        public int Taps;
        protected override void OnMouseDown() => Taps++;
    }

    [Fact]
    public void A_press_that_meets_no_ui_taps_the_topmost_world_collider_under_it()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("W", () =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = 5;
            // The circle covers x 0 to 2 at height 1 and the box below x 1 to 2, so they overlap
            // on the right half only. The circle's object has no renderer and so no sorting order
            // to set against the box's 5.
            var low = new GameObject("Low").At(1, 1);
            low.AddComponent<CircleCollider2D>().radius = 1;
            low.AddComponent<Tappable>();
            var high = new GameObject("High").At(1.5f, 1);
            high.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
            high.AddComponent<SpriteRenderer>().sortingOrder = 5;
            high.AddComponent<Tappable>();
        });
        host.Load("W");
        var low = host.Get("Low").GetComponent<Tappable>()!;
        var high = host.Get("High").GetComponent<Tappable>()!;
        var cam = Camera.main!;
        host.TapAt(cam.WorldToCanvas(new Vector3(1.5f, 1, 0)));   // both overlap: the higher sorting order wins
        // The point is 0.8 from the circle's centre, within its radius of 1, and left of the box,
        // which begins at x 1.
        host.TapAt(cam.WorldToCanvas(new Vector3(0.2f, 1, 0)));   // only the circle
        host.TapAt(cam.WorldToCanvas(new Vector3(-3, -3, 0)));    // nothing
        Assert.Equal((1, 1), (low.Taps, high.Taps));

        // What the camera sees: half-height 5 over a 720 x 1280 canvas is a 5.625 x 10 window.
        Assert.True(cam.Sees(new Rect(2.5f, 4.5f, 1, 1)));
        // Half the window's width is 2.8125. This rectangle begins at x 3 and is outside, while
        // the one above begins at 2.5 and needs only to overlap the window to count.
        Assert.False(cam.Sees(new Rect(3f, 0, 1, 1)));
        // One world unit is 640 / 5 = 128 canvas units, so a point at height 5 lands on the
        // canvas's top edge.
        Assert.Equal(new Vector2(0, 640), cam.WorldToCanvas(new Vector3(0, 5, 0)));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_taps_through_to_what_lies_under()
    {
        using var host = new HeadlessHost();
        int taps = 0;
        SceneManager.Register("G", () =>
        {
            var canvas = new GameObject("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            canvas.RectTransform!.Stretch();
            var b = new GameObject("B", canvas, ui: true);
            b.RectTransform!.Center(0, 0, 100, 100);
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.AddListener(() => taps++);
            // Added after B under the same canvas, so it lies on top and covers the whole of it;
            // only its group's flag decides whether B can be reached.
            var over = new GameObject("Over", canvas, ui: true);
            over.RectTransform!.Stretch();
            over.AddComponent<Image>();
            over.AddComponent<CanvasGroup>().blocksRaycasts = false;
        });
        host.Load("G");
        host.TapAt(Vector2.Zero);
        Assert.Equal(1, taps);
        // The flag is read when the pointer comes, so changing it on a loaded scene works at once:
        // this tap stops at the cover and the count stays at 1.
        host.Get("Canvas/Over").GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        host.TapAt(Vector2.Zero);
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// Loads a scene from the given builder. The callers share the name "E", so each relies on its
    /// own registration being the one that Load runs. The caller disposes the host.
    /// </summary>
    static HeadlessHost Built(SceneBuilder build)
    {
        var host = new HeadlessHost();
        SceneManager.Register("E", build);
        host.Load("E");
        return host;
    }

    [Fact]
    public void A_ui_objects_position_is_its_pivot_on_the_canvas_and_setting_it_moves_it_there()
    {
        using var host = Built(() =>
        {
            var root = new GameObject("Root", ui: true);
            root.RectTransform!.Stretch();
            var corner = new GameObject("Corner", root, ui: true);
            // The anchor is the canvas's top left corner and the pivot is the middle of the
            // square, so Position is (-360, 640) although three quarters of the square lie
            // outside.
            corner.RectTransform!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        });
        var t = host.Get("Root/Corner").Transform;
        Assert.Equal(new Vector3(-360, 640, 0), t.Position);
        // Setting Position moves the pivot there and keeps size and anchor, so the 100 x 100
        // square ends up centred on the origin.
        t.Position = new Vector3(0, 0, 0);
        Assert.Equal(new Rect(-50, -50, 100, 100), host.Get("Root/Corner").RectTransform!.WorldRect);
    }

    // "Canvas/View", a 600 x 400 scroll view over content 1400 high (returned); with a picture the view itself catches the pointer.
    static GameObject List(bool picture)
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        var view = new GameObject("View", canvas, ui: true);
        view.RectTransform!.Center(0, 0, 600, 400);
        // With only a mask the view has nothing that catches the pointer, so wheel and drag have
        // to find the list by its area and not by a hit on a picture.
        if (picture) view.AddComponent<Image>();
        else view.AddComponent<RectMask2D>();
        var content = new GameObject("Content", view, ui: true);
        content.RectTransform!.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 1400));
        view.AddComponent<ScrollRect>().content = content.RectTransform;
        return content;
    }

    /// <summary>
    /// Over a gap the hit test finds nothing, yet the list must still move; under a panel it must
    /// not, though the pointer is inside its area.
    /// </summary>
    [Fact]
    public void The_wheel_and_a_drag_over_the_gap_between_two_rows_move_the_list_but_not_through_a_panel_above()
    {
        GameObject? panel = null;
        using var host = Built(() =>
        {
            // A list with no picture of its own: only its rows catch the pointer.
            var content = List(picture: false);
            for (int i = 0; i < 7; i++)
            {
                var row = new GameObject("Row" + i, content, ui: true);
                // Rows are 180 high and begin every 200 units, the first one 10 below the
                // content's top. The first ends at 190 and the second begins at 210, which leaves
                // a gap of 20.
                row.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -10 - 200 * i), new Vector2(560, 180), new Vector2(0.5f, 1));
                row.AddComponent<Image>();
            }

            panel = new GameObject("Panel", null, ui: true);
            panel.AddComponent<Canvas>().sortingOrder = 10;
            panel.RectTransform!.Stretch();
            new GameObject("Blocker", panel, ui: true).AddComponent<Image>().RectTransform!.Stretch();
            panel.SetActive(false);
        });
        var scroll = host.Get("Canvas/View").GetComponent<ScrollRect>()!;
        // The view's top edge is at y 200, so this point lies 195 below it, in the middle of the
        // gap from 190 to 210.
        var gap = new Vector2(0, 200 - 195); // between the first two rows
        Assert.Null(UiSystem.HitTest(gap));

        // The pointer stays put while the rows slide beneath it. Forty notches are enough to reach
        // either end, and further ones must not pass it.
        for (int i = 0; i < 40; i++) { Input.QueueWheel(gap, -1); host.Step(); }
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        for (int i = 0; i < 40; i++) { Input.QueueWheel(gap, 1); host.Step(); }
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        host.Drag(gap, gap + new Vector2(0, 150));
        host.Step();
        // The drag of 150 units over a range of 1000 should bring the position to about 0.85; the
        // looser bound leaves room for how the drag is cut into steps.
        Assert.True(scroll.verticalNormalizedPosition < 0.95f, "a drag from the gap left the list where it was");

        // Starting from the middle leaves room both ways, so a wheel turn that leaked through the
        // panel would show whatever its direction.
        scroll.verticalNormalizedPosition = 0.5f;
        panel!.SetActive(true);
        Input.QueueWheel(gap, 3);
        host.Step();
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Scrolling_a_row_into_view_moves_the_least_that_shows_it_with_its_margin_and_never_past_the_lists_ends()
    {
        using var host = Built(() =>
        {
            var content = List(picture: false);
            // The first number is the distance of the row's top from the content's top. "Last"
            // ends at 1380 + 20 = 1400, exactly the content's end.
            foreach (var (name, top, height) in new[] { ("First", 10f, 180f), ("Deep", 1000f, 180f), ("Last", 1380f, 20f) })
                new GameObject(name, content, ui: true).RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(560, height), new Vector2(0.5f, 1));
        });
        var scroll = host.Get("Canvas/View").GetComponent<ScrollRect>()!;
        int changes = 0;
        scroll.onValueChanged.AddListener(_ => changes++);
        Rect Row(string name) => host.Get("Canvas/View/Content/" + name).RectTransform!.WorldRect;
        var view = host.Get("Canvas/View").RectTransform!.WorldRect;

        scroll.ScrollIntoView(host.Get("Canvas/View/Content/First").RectTransform!, 12);
        // The row is only 10 below the view's top, less than the margin of 12, but it is fully
        // visible, so neither the position changes nor the listener is called.
        Assert.Equal((1f, 0), (scroll.verticalNormalizedPosition, changes));   // in view already: nothing moves

        scroll.ScrollIntoView(host.Get("Canvas/View/Content/Deep").RectTransform!, 12);
        Assert.Equal(view.y + 12, Row("Deep").y, 2);                         // up from below, its bottom 12 above the view's
        // The row's bottom is at 1180, and 1180 + 12 - 400 means a scroll of 792 of 1000, so the
        // position is about 0.21, clear of both ends.
        Assert.InRange(scroll.verticalNormalizedPosition, 0.01f, 0.99f);

        scroll.ScrollIntoView(host.Get("Canvas/View/Content/First").RectTransform!, 12);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);              // the margin would pass the top: held there
        Assert.Equal(view.yMax - 10, Row("First").yMax, 2);

        // A margin of 50 below the last row would need a scroll of 1050; it is held at 1000, and
        // the row's bottom sits on the view's bottom edge.
        scroll.ScrollIntoView(host.Get("Canvas/View/Content/Last").RectTransform!, 50);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);              // and the end
        Assert.Equal(view.y, Row("Last").y, 2);
    }

    /// <summary>
    /// A release can get lost, and a list that still believed itself held would never spring back.
    /// The next press has to end the old drag first.
    /// </summary>
    [Fact]
    public void A_press_after_a_lost_release_ends_the_old_drag_so_the_list_springs_back()
    {
        using var host = Built(() => List(picture: true));
        var scroll = host.Get("Canvas/View").GetComponent<ScrollRect>()!;
        Input.QueuePointerDown(Vector2.Zero);
        host.Step();
        // The pointer goes down in ten steps of 30, one per frame, so the list starts at its top
        // and is pulled 300 past it.
        for (int i = 1; i <= 10; i++) { Input.QueuePointerMove(new Vector2(0, -30 * i)); host.Step(); }
        Assert.True(scroll.verticalNormalizedPosition > 1f); // pulled past the top; the release never comes
        // The new press is inside the view and is released at the same place, so it brings no drag
        // of its own that could explain the list's movement.
        Input.QueuePointerDown(new Vector2(200, 150));
        Input.QueuePointerUp(new Vector2(200, 150));
        host.RunFor(1.5f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 2);
    }
}
