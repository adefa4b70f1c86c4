/*
 * Checks which element the pointer hits and which events follow from it. Some tests ask UiSystem
 * directly what lies at a window point; others drive the headless host, whose gestures run frames,
 * and read what the handlers recorded. PointerLog keeps its journal in static state, so a test
 * that reads it clears it first. Canvases are 1080 x 1920 units in a 540 x 960 window: a point u
 * units right of the centre is at pixel 270 + u / 2, and window y runs down while canvas y runs
 * up.
 */
using System.Numerics;
using Whirl.Engine;
using static Whirl.Engine.Tests.Ui.UiKit;

namespace Whirl.Engine.Tests.Ui;

public class PointerTests
{
    /// <summary>
    /// Counts the presses that reach an object in the world through its collider rather than
    /// through the interface.
    /// </summary>
    sealed class Pressable : Behaviour
    {
        public int Presses;
        protected internal override void OnPressed() => Presses++;
    }

    [Fact]
    public void Topmost_element_wins_by_canvas_sort_order_then_hierarchy_order()
    {
        using var w = new TestWorld();
        w.Start();
        // The higher canvas is made first, so the order of creation cannot be what puts it in
        // front.
        var high = Canvas("high", sortOrder: 5);
        var low = Canvas("low", sortOrder: 0);
        var under = Box("under", high, V(0, 0), V(400, 400));
        var over = Box("over", high, V(100, 0), V(400, 400)); // later sibling: drawn on top
        var lowBox = Box("lowBox", low, V(0, 0), V(1000, 1000));
        w.Frame();
        // Window centre is canvas centre; the overlap is x in [-100, 200] units.
        Vector2 At(float ux) => new(270 + ux / 2, 480);
        // At 50 units all three boxes overlap, at -150 only under and lowBox do, and at -450
        // lowBox is alone.
        Assert.Same(over, UiSystem.Raycast(At(50)));
        Assert.Same(under, UiSystem.Raycast(At(-150)));
        Assert.Same(lowBox, UiSystem.Raycast(At(-450)));
        Assert.Equal(new Graphic[] { over, under, lowBox }, UiSystem.RaycastAll(At(50)));

        // Raise the low canvas above: it now covers both.
        low.SortOrder = 10;
        // No frame runs between the change and the query, so a raycast has to see a new sort
        // order, and below a new RaycastTarget, at once.
        Assert.Same(lowBox, UiSystem.Raycast(At(50)));
        // An element that is not a raycast target lets the pointer through.
        lowBox.RaycastTarget = false;
        Assert.Same(over, UiSystem.Raycast(At(50)));
    }

    [Fact]
    public void Hit_test_follows_rotation_and_scale()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var bar = Box("bar", canvas, V(0, 0), V(400, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now tall and thin
        bar.Transform.LocalScale = new Vector3(1, 2, 1);        // 80 wide across
        w.Frame();
        // The turned bar reaches 200 units up and, with its 40 units doubled, 40 to each side. So
        // 190 up hits. 150 to the right misses, though it would hit the bar unturned, and 30 to
        // the right hits only because the scale counts.
        Assert.Same(bar, UiSystem.Raycast(new Vector2(270, 480 - 190 / 2f)));
        Assert.Null(UiSystem.Raycast(new Vector2(270 + 150 / 2f, 480)));
        Assert.Same(bar, UiSystem.Raycast(new Vector2(270 + 30 / 2f, 480)));
    }

    [Fact]
    public void An_element_flattened_to_zero_depth_still_takes_the_pointer()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var card = Box("card", canvas, V(0, 0), V(200, 300));
        // A zero z scale leaves the world matrix without an inverse, so a hit test that relied on
        // inverting it in full would find nothing here. The test has to work in the element's
        // plane.
        card.Transform.LocalScale = new Vector3(1.2f, 1.2f, 0f);
        var button = Box("button", card, V(0, -100), V(100, 60));
        w.Frame();
        // The canvas maps 2 canvas units to a pixel in the 540 x 960 window.
        Assert.Same(button, UiSystem.Raycast(new Vector2(270, 480 + 120 / 2f)));
        Assert.Same(card, UiSystem.Raycast(new Vector2(270 + 110 / 2f, 480)));
        Assert.Null(UiSystem.Raycast(new Vector2(270 + 130 / 2f, 480)));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_reach_what_is_below()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var back = Box("back", canvas, V(0, 0), V(600, 600));
        var popup = Box("popup", canvas, V(0, 0), V(600, 600));
        var inner = Box("inner", popup, V(0, 0), V(100, 100));
        var group = popup.Object.AddComponent<CanvasGroup>();
        w.Frame();
        Assert.Same(inner, UiSystem.Raycast(new Vector2(270, 480)));
        // The setting on the popup covers its children as well, so inner stops taking the pointer
        // along with it.
        group.BlocksRaycasts = false;
        Assert.Same(back, UiSystem.Raycast(new Vector2(270, 480)));
        // Alpha multiplies down the tree.
        group.Alpha = 0.5f;
        var nested = inner.Object.AddComponent<CanvasGroup>();
        nested.Alpha = 0.5f;
        // Elements still lists inner although its group lets the pointer through; its alpha is 0.5
        // * 0.5 = 0.25.
        var e = UiSystem.Elements(canvas).Single(x => x.Graphic == inner);
        Assert.Equal(0.25f, e.Alpha, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // pressed and released between two frames: both come in one frame
    public void A_tap_sends_enter_down_up_click_to_the_element_and_its_handler_parent(bool withinOneFrame)
    {
        PointerLog.Clear();
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var button = Box("button", canvas, V(0, 0), V(300, 100));
        button.Object.AddComponent<PointerLog>();
        var label = Box("label", button, V(0, 0), V(200, 50)); // child without handlers: events go up to the button
        w.Frame();

        int before = w.Host.FramesRun;
        if (withinOneFrame) w.Host.QuickTap(new Vector2(270, 480));
        else w.Host.Tap(new Vector2(270, 480));
        // A quick tap fits press and release into one frame, a normal tap takes one for each; the
        // events and their order must be the same.
        Assert.Equal(withinOneFrame ? 1 : 2, w.Host.FramesRun - before);
        Assert.Equal(new[] { "button.enter", "button.down", "button.up", "button.click" }, PointerLog.Journal);
        Assert.False(Input.PointerHeld);
        // Event positions are canvas units from the bottom-left corner, so the window's centre
        // reads (540, 960).
        Assert.All(PointerLog.Events, e => Assert.Equal(new Vector2(540, 960), e.Position));
        // The label is what was hit, while the button, its parent, is what received the event.
        Assert.Equal(label.Object, PointerLog.Events[0].Hovered);

        PointerLog.Clear();
        w.Host.MovePointer(new Vector2(10, 10));
        Assert.Equal(new[] { "button.exit" }, PointerLog.Journal);
    }

    [Fact]
    public void A_moving_pointer_follows_a_moving_button_without_garbage()
    {
        PointerLog.Clear();
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var panel = Box("panel", canvas, V(0, 0), V(1000, 1000));
        var group = panel.Object.AddComponent<CanvasGroup>();
        var button = Box("button", panel, V(0, 0), V(100, 60));
        button.Object.AddComponent<PointerLog>();
        Box("label", button, V(0, 0), V(80, 40)).RaycastTarget = false;
        var rt = button.Object.GetComponent<RectTransform>()!;
        // The canvas maps 2 canvas units to a pixel in the 540 x 960 window.
        Vector2 Over(float x) => new(270 + x / 2, 480);

        long bytes = 0;
        for (int i = 0; i < 40; i++)
        {
            // As a tween would: the button slides and the panel fades every frame.
            float x = -300f + 15f * i;
            // These setters run before the byte count is read, so only the pointer move itself is
            // measured.
            rt.AnchoredPosition = V(x, 0);
            group.Alpha = 1f - i / 80f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The pointer swings 20 units to either side of the button's centre. That is within
            // its half width of 50, so it never leaves the button, which the single enter below
            // confirms.
            w.Host.MovePointer(Over(x + (i % 2 == 0 ? 20 : -20)));
            // The first ten rounds are left out so that one-time allocations at first use do not
            // count against the steady state.
            if (i >= 10) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            var hit = UiSystem.RaycastElement(Over(x + 20));
            Assert.Same(button, hit?.Graphic);
            Assert.Equal(1f - i / 80f, hit!.Value.Alpha, 4);
            // 70 units left of the centre is 20 past the button's edge, where the panel behind it
            // must answer.
            Assert.Same(panel, UiSystem.Raycast(Over(x - 70)));
        }
        Assert.Equal(0, bytes);
        Assert.Equal(new[] { "button.enter" }, PointerLog.Journal);

        // A new element over the button is seen at once, and so is one switched off.
        var cover = Box("cover", panel, V(0, 0), V(1000, 1000));
        // The button's last position is -300 + 15 * 39 = 285. The queries below run without a
        // frame in between, so a stale list of elements would show up here.
        Assert.Same(cover, UiSystem.Raycast(Over(285)));
        cover.Object.SetActive(false);
        Assert.Same(button, UiSystem.Raycast(Over(285)));
        button.Enabled = false;
        Assert.Same(panel, UiSystem.Raycast(Over(285)));
    }

    /// <summary>
    /// Plain counters, so that counting adds no allocation of its own to the measured moves.
    /// </summary>
    sealed class HoverCount : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public int Enters, Exits;
        public void OnPointerEnter(PointerEvent e) => Enters++;
        public void OnPointerExit(PointerEvent e) => Exits++;
    }

    [Fact]
    public void Moving_between_nested_buttons_tells_each_chain_and_allocates_nothing()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var panel = Box("panel", canvas, V(0, 0), V(1000, 1000));
        var panelCount = panel.Object.AddComponent<HoverCount>();
        var row = Box("row", panel, V(0, 0), V(900, 200));
        row.RaycastTarget = false;
        // Two buttons in the row, each with a label over it that passes the pointer on to its button.
        var left = Box("left", row, V(-200, 0), V(300, 150));
        var leftButton = left.Object.AddComponent<Button>();
        var leftCount = left.Object.AddComponent<HoverCount>();
        Box("leftLabel", left, V(0, 0), V(200, 60));
        var right = Box("right", row, V(200, 0), V(300, 150));
        var rightButton = right.Object.AddComponent<Button>();
        var rightCount = right.Object.AddComponent<HoverCount>();
        Box("rightLabel", right, V(0, 0), V(200, 60));
        w.Frame();
        // The canvas maps 2 canvas units to a pixel in the 540 x 960 window; over the labels, and over the panel alone.
        Vector2[] spots = [new(270 - 100, 480), new(270 + 100, 480), new(270, 480 + 200)];

        long bytes = 0;
        for (int i = 0; i < 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Host.MovePointer(spots[i % 3]);
            // Thirty moves, ten full rounds, pass before bytes count; the enters and exits below
            // cover all sixty.
            if (i >= 30) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
        // Each round enters and leaves each button once, and never leaves the panel under them all.
        Assert.Equal((20, 20), (leftCount.Enters, leftCount.Exits));
        Assert.Equal((20, 20), (rightCount.Enters, rightCount.Exits));
        // The panel is an ancestor of both buttons, so moving among the three spots stays inside
        // it and sends it no exit.
        Assert.Equal((1, 0), (panelCount.Enters, panelCount.Exits));
        // The last move, i = 59, ends on the bare panel, so both buttons are back to their normal
        // colour.
        Assert.Equal(leftButton.NormalColor, left.Tint);
        Assert.Equal(rightButton.NormalColor, right.Tint);
        w.Host.MovePointer(spots[0]);
        Assert.Equal(leftButton.HighlightedColor, left.Tint);
    }

    [Fact]
    public void A_quick_press_is_one_press_and_release_and_adds_nothing_to_a_held_button()
    {
        using var w = new TestWorld();
        w.Start();
        var seen = new List<string>();
        // Writes down one frame's input as letters: P for pressed, R for released, H for held. An
        // empty string means none of them.
        void Note() => seen.Add($"{(Input.PointerPressed ? "P" : "")}{(Input.PointerReleased ? "R" : "")}{(Input.PointerHeld ? "H" : "")}");

        w.Host.QuickTap(new Vector2(10, 10));
        Note();
        w.Host.Frame();
        Note();
        w.Host.Press(new Vector2(10, 10));
        Note();
        // Seen again while the button stays down (a host catching the same press twice): no second press.
        Input.AddPress(new Vector2(10, 10));
        Input.SetPointer(new Vector2(10, 10), true);
        w.Host.Frame();
        Note();
        w.Host.Release();
        Note();
        Assert.Equal(["PR", "", "PH", "H", "R"], seen);
    }

    [Fact]
    public void Releasing_elsewhere_sends_up_but_no_click()
    {
        PointerLog.Clear();
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        Box("a", canvas, V(-200, 0), V(100, 100)).Object.AddComponent<PointerLog>();
        Box("b", canvas, V(200, 0), V(100, 100)).Object.AddComponent<PointerLog>();
        w.Frame();
        w.Host.Press(new Vector2(270 - 100, 480));
        // Both buttons are 100 pixels from the centre, so this single move of 200 pixels leaves a,
        // enters b and begins the drag.
        w.Host.MovePointer(new Vector2(270 + 100, 480));
        w.Host.Release();
        // The move made it a drag of a; the release goes to a, and b (under the pointer) gets no click.
        Assert.Equal(new[] { "a.enter", "a.down", "a.exit", "b.enter", "a.begin", "a.drag", "a.up", "a.end" }, PointerLog.Journal);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_and_reports_deltas_in_canvas_units()
    {
        PointerLog.Clear();
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        Box("pad", canvas, V(0, 0), V(1080, 1920)).Object.AddComponent<PointerLog>();
        w.Frame();
        w.Host.Press(new Vector2(270, 480));
        w.Host.Drag(new Vector2(40, -20), 0.04f); // 4 frames of (10, -5) pixels
        w.Host.Release();
        // The first frame's move already passes the threshold, so begin and the first drag come
        // together and four frames give four drags. The pad fills the window, so the release is
        // still over it and a click follows even after a drag.
        Assert.Equal(new[] { "pad.enter", "pad.down", "pad.begin", "pad.drag", "pad.drag", "pad.drag", "pad.drag", "pad.up", "pad.click", "pad.end" },
            PointerLog.Journal);
        // Journal and Events run in parallel, so an index in one picks the matching entry in the
        // other.
        var drags = PointerLog.Events.Where((e, i) => PointerLog.Journal[i] == "pad.drag").ToArray();
        // Half-scale window: 10 pixels right and 5 up are 20 and 10 canvas units, y up.
        Assert.All(drags, e => Assert.Equal(new Vector2(20, 10), e.Delta));
        Assert.All(drags, e => Assert.Equal(new Vector2(10, -5), e.ScreenDelta));
        Assert.All(drags, e => Assert.Equal(new Vector2(540, 960), e.PressPosition));
        // Four steps of (20, 10) units from the press at (540, 960).
        Assert.Equal(new Vector2(540 + 80, 960 + 40), drags[^1].Position);
    }

    [Fact]
    public void Moves_within_the_threshold_are_no_drag()
    {
        PointerLog.Clear();
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        Box("pad", canvas, V(0, 0), V(1080, 1920)).Object.AddComponent<PointerLog>();
        w.Frame();
        w.Host.Press(new Vector2(270, 480));
        // Three pixels in all stay under the threshold, while the 11 or so of a (10, -5) step in
        // the drag test above exceed it.
        w.Host.Drag(new Vector2(3, 0), 0.03f);
        w.Host.Release();
        Assert.DoesNotContain("pad.begin", PointerLog.Journal);
        Assert.DoesNotContain("pad.drag", PointerLog.Journal);
        Assert.Contains("pad.click", PointerLog.Journal);
    }

    [Fact]
    public void Handlers_hear_nothing_before_their_first_frame_or_while_disabled()
    {
        PointerLog.Clear();
        using var w = new TestWorld(("S", _ =>
        {
            var canvas = Canvas();
            var log = Box("pad", canvas, V(0, 0), V(1080, 1920)).Object.AddComponent<PointerLog>();
            // Switched off while the scene is being built. The pad fills the window, so the tap
            // does land on it, and an empty journal can only mean that the handler was skipped.
            log.Enabled = false;
        }));
        w.Start();
        w.Host.Tap(new Vector2(270, 480));
        Assert.Empty(PointerLog.Journal);
    }

    [Fact]
    public void A_press_nobody_takes_falls_through_to_the_collider_hook()
    {
        using var w = new TestWorld();
        w.Start();
        var target = new SceneObject("marker");
        var pressable = target.AddComponent<Pressable>();
        var collider = target.AddComponent<BoxCollider>();
        var asked = new List<Vector2>();
        // The hook is static and outlives this world, so it is put back in the finally block even
        // when an assertion fails.
        var saved = PointerDispatcher.PickColliderAt;
        // Records each question as well as answering it, since a null answer alone would not show
        // whether the world was asked.
        PointerDispatcher.PickColliderAt = p => { asked.Add(p); return p.X < 200 ? collider : null; };
        try
        {
            var canvas = Canvas();
            var button = Box("button", canvas, V(0, 0), V(200, 200)); // covers pixels 220..320
            var pad = Box("pad", canvas, V(-400, 0), V(200, 200));    // covers pixels 20..120
            w.Frame();

            w.Host.Tap(new Vector2(150, 100)); // nothing of the interface there
            Assert.Equal(1, pressable.Presses);
            w.Host.Tap(new Vector2(270, 480)); // the button blocks it
            Assert.Equal(1, pressable.Presses);
            // At x = 270 the hook would return null anyway, so the unchanged press count proves
            // little; the single entry shows that the button stopped the press before the hook was
            // asked.
            Assert.Single(asked);
            w.Host.Tap(new Vector2(70, 480));  // an element that passes presses to the world
            // Here x = 70 would find the collider, so the count stays at 1 only because the pad
            // keeps the press until PassPressToWorld is set.
            Assert.Equal(1, pressable.Presses);
            pad.PassPressToWorld = true;
            w.Host.Tap(new Vector2(70, 480));
            Assert.Equal(2, pressable.Presses);
        }
        finally
        {
            PointerDispatcher.PickColliderAt = saved;
        }
    }

    [Fact]
    public void Click_by_name_presses_the_shown_element_and_fails_clearly_otherwise()
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        var play = Box("PlayButton", canvas, V(0, -300), V(300, 120));
        var button = play.Object.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var hidden = Box("HiddenButton", canvas, V(0, 0), V(100, 100));
        hidden.Object.SetActive(false);
        w.Frame();

        w.Host.Click("PlayButton");
        Assert.Equal(1, clicks);

        var missing = Assert.Throws<InvalidOperationException>(() => w.Host.Click("NoSuchButton"));
        Assert.Contains("'NoSuchButton'", missing.Message);
        Assert.Contains("PlayButton", missing.Message); // lists what is shown
        // An element that is switched off fails just like one that does not exist.
        Assert.Throws<InvalidOperationException>(() => w.Host.Click("HiddenButton"));

        var cover = Box("Backdrop", canvas, V(0, 0), V(1080, 1920));
        // Click refuses a covered element instead of pressing whatever lies on top. The error
        // names the cover, and the listener is not called again.
        var covered = Assert.Throws<InvalidOperationException>(() => w.Host.Click("PlayButton"));
        Assert.Contains("'Backdrop'", covered.Message);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The two missing names list only PlayButton: HiddenButton is inactive, and LowButton's centre
    /// is at 480 + 1500 / 2 = 1230, below the window's 960 pixels.
    /// </summary>
    [Theory]
    // the name asked for -> why it cannot be pressed (the window is 540 x 960: half the canvas's 1080 x 1920)
    [InlineData("NoSuchButton", "No shown interface element is named 'NoSuchButton'. Shown: PlayButton")]
    [InlineData("HiddenButton", "No shown interface element is named 'HiddenButton'. Shown: PlayButton")]
    [InlineData("LowButton", "'LowButton' is off-screen: its centre <270, 1230> is outside the 540 x 960 window.")]
    public void A_name_that_cannot_be_pressed_says_why_listing_only_what_could_be(string name, string why)
    {
        using var w = new TestWorld();
        w.Start();
        var canvas = Canvas();
        Box("PlayButton", canvas, V(0, -300), V(300, 120));
        Box("HiddenButton", canvas, V(0, 0), V(100, 100)).Object.SetActive(false);
        // Below the window's bottom edge, as a pop-up waiting to slide in.
        Box("LowButton", canvas, V(0, -1500), V(300, 120));
        w.Frame();

        // Asking for a press point reports failure through the return value and the message, where
        // Click throws.
        Assert.False(ScreenElements.TryPressPoint(name, out _, out string said));
        Assert.Equal(why, said);
    }
}
