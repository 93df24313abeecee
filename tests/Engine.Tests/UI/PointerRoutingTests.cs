/*
 * Feeds pointer states into small scenes and checks which node gets the press, the release and the
 * click. Setup lays a button over a full-size background that records its events, so Clicks and
 * the probe together tell which of the two was reached. Host.Pointer only hands in a state, and
 * the next frame acts on it, which lets a test put several changes into one frame. Press and click
 * receivers are looked up separately from the hit graphic upwards; the release returns to the
 * pressed receiver, and a click needs press and release to lead to the same click receiver.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Events;
using Salvage.Engine.UI.Typesetting;

namespace Salvage.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Takes offsets from the middle of a 1080 x 1920 screen. Screen(0, 0) is (540, 960), on the
    /// button; Screen(0, 500) is well outside its 200 x 100 area and meets only the background.
    /// </summary>
    static Vector2 Screen(float x, float y) => new(540 + x, 960 + y);

    sealed class Setup
    {
        public readonly UiScene Scene = new();
        public readonly PointerProbe Background;
        public readonly Button Button;
        public int Clicks;

        /// <summary>
        /// The background is added before the button, so the button lies on top where they overlap.
        /// In the other order the stretched background would cover it.
        /// </summary>
        public Setup()
        {
            var canvas = Scene.AddCanvas();
            var bg = new Node("imgCtrl", canvas.Node).AddComponent<Image>();
            bg.RectTransform.Stretch();
            Background = bg.Node.AddComponent<PointerProbe>();
            var img = UiScene.AddImage(canvas, "btn", Vector2.Zero, new Vector2(200, 100));
            Button = img.Node.AddComponent<Button>();
            Button.OnClick.AddListener(() => Clicks++);
            // a label on the button catches the pointer for it
            var label = new Node("txt", img.Node).AddComponent<Text>();
            label.RectTransform.SizeDelta = new Vector2(150, 60);
        }
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_nothing_behind_hears_it()
    {
        var s = new Setup();
        s.Scene.Tap(Screen(0, 0));
        Assert.Equal(1, s.Clicks);
        Assert.Empty(s.Background.Events);

        // The same background does hear a tap beside the button, so the empty list above means the
        // button kept the tap and not that the probe was deaf.
        s.Scene.Tap(Screen(0, 500));
        Assert.Equal(1, s.Clicks);
        Assert.Equal(new[] { "down", "up", "click" }, s.Background.Events);
    }

    /// <summary>Both changes are fed before one frame runs, as a quick click or a touchpad tap arrives.</summary>
    static void QuickClick(UiScene scene, Vector2 at)
    {
        // Both states must survive until the frame. If only the latest were kept, the frame would
        // find the pointer up, as before, and no click would come of it.
        scene.Host.Pointer(at, true);
        scene.Host.Pointer(at, false);
        scene.Host.Frame();
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_one_click_on_a_button_and_on_the_play_area()
    {
        var s = new Setup();
        QuickClick(s.Scene, Screen(0, 0));
        Assert.Equal(1, s.Clicks);
        Assert.Empty(s.Background.Events);
        // The press must also have ended within that frame, or the button would stay held with no
        // release to come.
        Assert.Null(s.Scene.Events.CurrentPress);

        QuickClick(s.Scene, Screen(0, 500));
        Assert.Equal(1, s.Clicks);
        Assert.Equal(new[] { "down", "up", "click" }, s.Background.Events);

        // nothing is left over for the next frame
        s.Scene.Host.RunFrames(2);
        Assert.Equal(1, s.Clicks);
        Assert.Equal(3, s.Background.Events.Count);
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_click_twice()
    {
        var s = new Setup();
        // Hands in down, up, down, up before one frame. Each pair has to count as a whole click
        // instead of merging into one.
        for (int i = 0; i < 2; i++)
        {
            s.Scene.Host.Pointer(Screen(0, 0), true);
            s.Scene.Host.Pointer(Screen(0, 0), false);
        }
        s.Scene.Host.Frame();
        Assert.Equal(2, s.Clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_old_press_and_hold_the_new_one()
    {
        var s = new Setup();
        s.Scene.Press(Screen(0, 500));
        s.Scene.Host.Pointer(Screen(0, 500), false);
        s.Scene.Host.Pointer(Screen(0, 0), true);
        s.Scene.Host.Frame();

        Assert.Equal(new[] { "down", "up", "click" }, s.Background.Events);
        // The label is what gets hit, but the press names the button's node as its click receiver.
        // With no press held, the left side is null and the check fails.
        Assert.Equal(s.Button.Node, s.Scene.Events.CurrentPress?.ClickNode);
        s.Scene.Release(Screen(0, 0));
        Assert.Equal(1, s.Clicks);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_is_not_interactable_catches_the_tap_without_clicking(bool buttonInteractable, bool groupInteractable)
    {
        var s = new Setup();
        s.Button.Interactable = buttonInteractable;
        // The parent is the canvas node, so the group acts on the button from above. Each case
        // switches off just one of the two flags, to show that either alone is enough.
        var outer = s.Button.Node.Parent!.AddComponent<CanvasGroup>();
        outer.Interactable = groupInteractable;

        s.Scene.Tap(Screen(0, 0));

        Assert.Equal(0, s.Clicks);
        // A button that is not interactable still counts as the receiver, so the tap ends there. A
        // disabled one is passed over, as the last test shows.
        Assert.Empty(s.Background.Events);
        Assert.False(s.Button.IsInteractable());
    }

    [Fact]
    public void Releasing_away_from_the_pressed_element_gives_the_release_but_no_click()
    {
        var s = new Setup();
        // Shares the button's node, so it records what is delivered to that node even when the
        // button does not click.
        var probe = s.Button.Node.AddComponent<PointerProbe>();

        s.Scene.Press(Screen(0, 0));
        Assert.Equal(new[] { "down" }, probe.Events);
        s.Scene.Release(Screen(0, 500));

        Assert.Equal(new[] { "down", "up" }, probe.Events);
        Assert.Equal(0, s.Clicks);
        // the background was under the release but never pressed
        Assert.Empty(s.Background.Events);
    }

    [Fact]
    public void Pressing_off_a_button_and_releasing_on_it_does_not_click_it()
    {
        var s = new Setup();
        // The press finds the background as its click receiver and the release finds the button.
        // They differ, so neither of them is clicked.
        s.Scene.Press(Screen(0, 500));
        s.Scene.Release(Screen(0, 0));

        Assert.Equal(0, s.Clicks);
        Assert.Equal(new[] { "down", "up" }, s.Background.Events);
    }

    [Fact]
    public void The_release_reaches_the_pressed_receiver_after_the_pointer_moved_while_held()
    {
        var s = new Setup();
        s.Scene.Press(Screen(0, 500));
        // The pointer moves onto the button but is still down, so this is no second press. The
        // release must go to the background all the same.
        s.Scene.Host.Pointer(Screen(0, 0), true);
        s.Scene.Host.RunFrames(3);
        s.Scene.Release(Screen(0, 0));

        Assert.Equal(new[] { "down", "up" }, s.Background.Events);
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void The_press_goes_to_the_nearest_press_receiver_above_the_hit_and_the_click_to_the_nearest_click_receiver()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var panel = UiScene.AddImage(canvas, "panel", Vector2.Zero, new Vector2(600, 600));
        // The tap hits the icon, which handles nothing. The click stops at the row above it, while
        // the press passes the row, which takes clicks only, and goes on to the panel. The panel
        // therefore hears down and up but no click.
        var listener = panel.Node.AddComponent<PointerListener>();
        var row = new Node("row", panel.Node).AddComponent<RectTransform>();
        var clickOnly = row.Node.AddComponent<ClickOnly>();
        UiScene.AddImage(row, "icon", Vector2.Zero, new Vector2(50, 50));
        var seen = new List<string>();
        listener.Down += e => seen.Add("down " + e.PressNode!.Name);
        listener.Up += e => seen.Add("up " + e.PressNode!.Name);
        listener.Click += e => seen.Add("click on panel");

        scene.Tap(Screen(0, 0));

        Assert.Equal(new[] { "down panel", "up panel" }, seen);
        Assert.Equal(1, clickOnly.Clicks);
    }

    [Fact]
    public void Without_a_press_receiver_the_click_receiver_takes_the_press()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        var img = UiScene.AddImage(canvas, "img", Vector2.Zero, new Vector2(100, 100));
        var clickOnly = img.Node.AddComponent<ClickOnly>();
        PointerEventData? pressed = null;

        scene.Press(Screen(0, 0));
        // Taken while the press is held, because the release ends it. The object goes on being
        // updated: Position becomes the release point, while PressPosition stays where the press
        // began.
        pressed = scene.Events.CurrentPress;
        scene.Release(Screen(10, 10));

        Assert.Same(img.Node, pressed!.PressNode);
        Assert.Equal(Screen(0, 0), pressed.PressPosition);
        Assert.Equal(Screen(10, 10), pressed.Position);
        Assert.Equal(1, clickOnly.Clicks);
    }

    [Fact]
    public void Taps_that_no_graphic_catches_reach_nothing()
    {
        var scene = new UiScene();
        var canvas = scene.AddCanvas();
        // Has a listener but no graphic. A pointer finds its receivers by way of a graphic it
        // hits, so this one is never reached.
        var listener = new Node("bare", canvas.Node).AddComponent<PointerListener>();
        int events = 0;
        listener.Down += _ => events++;
        listener.Up += _ => events++;
        listener.Click += _ => events++;

        scene.Tap(Screen(0, 0));

        Assert.Equal(0, events);
        Assert.Null(scene.Events.CurrentPress);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        var s = new Setup();
        s.Scene.Host.Pointer(Screen(0, 0), true);
        s.Scene.Host.Pointer(Screen(0, 0), false);
        s.Scene.Host.Frame();
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Listeners_are_removed_one_at_a_time_or_all_and_a_failing_one_does_not_stop_the_others()
    {
        var s = new Setup();
        int second = 0;
        // A named function, so that adding and removing it give equal delegates. A lambda written
        // out twice would make two unequal ones, and the removal would find nothing.
        void Second() => second++;
        // Added between two counting listeners, so the count of Second shows that the exception
        // did not end the round. The exception is expected in the log instead of in the test.
        s.Button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        s.Button.OnClick.AddListener(Second);

        s.Scene.Tap(Screen(0, 0));
        Assert.Equal((1, 1), (s.Clicks, second));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));

        s.Button.OnClick.RemoveListener(Second);
        s.Scene.Tap(Screen(0, 0));
        // The throwing listener is still registered here, and the first counter goes on counting
        // beside it.
        Assert.Equal((2, 1), (s.Clicks, second));

        s.Button.OnClick.RemoveAllListeners();
        s.Scene.Tap(Screen(0, 0));
        Assert.Equal(2, s.Clicks);
    }

    [Fact]
    public void A_disabled_button_is_no_receiver_so_the_click_goes_to_the_next_one_above()
    {
        var s = new Setup();
        var outer = s.Button.Node.Parent!.Find("imgCtrl")!;
        // put the button inside the touch surface so the surface is above it
        s.Button.Node.SetParent(outer, false);
        // Only the Button is disabled. Its image still catches the tap, and the search upwards
        // then passes the button and ends at the background's probe.
        s.Button.Enabled = false;

        s.Scene.Tap(Screen(0, 0));

        Assert.Equal(0, s.Clicks);
        Assert.Equal(new[] { "down", "up", "click" }, s.Background.Events);
    }

    /// <summary>
    /// Handles clicks and nothing else, so a test can tell the search for a click receiver from the
    /// search for a press receiver.
    /// </summary>
    sealed class ClickOnly : Behaviour, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }
}
