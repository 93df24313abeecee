/*
 * Follows a tap queued by game code from the frame that queues it to the click it causes. Setup
 * builds a canvas with a full-size background, a button and a cover, and a small behaviour queues
 * the tap during its update. The tests then step the host frame by frame and read the click count,
 * the pointer state and the events the background received.
 */
using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.Tests.UI;

namespace Salvage.Engine.Tests.Input;

/// <summary>A tap the game queues for the player reaches the UI through the mouse's hit test, one frame later.</summary>
public class QueuedTapTests
{
    /// <summary>
    /// Offsets are taken from (540, 960), the point where a canvas position of zero lies:
    /// Screen(-60, 0) is (480, 960), on the button.
    /// </summary>
    static Vector2 Screen(float x, float y) => new(540 + x, 960 + y);

    /// <summary>Queues a tap from inside a frame, as a behaviour reading a key does.</summary>
    sealed class TapOnce : Behaviour
    {
        public Vector2 At;
        public bool Done;

        protected override void Update()
        {
            if (Done) return;
            // Set before queueing, so later frames of the same node add no second tap.
            Done = true;
            Runtime.Current.Pointer.QueueTap(At);
        }
    }

    sealed class Setup
    {
        public readonly UiScene Scene = new();
        public readonly PointerProbe Background;
        public int Clicks;

        public Setup()
        {
            // Creation order matters: what is added later lies on top, so the button hides the
            // background and the cover hides part of the button. The button spans x from -100 to
            // 100 and the cover from 30 to 130, so a tap at -60 reaches the button and one at 80
            // meets the cover.
            var canvas = Scene.AddCanvas();
            var bg = new Node("imgCtrl", canvas.Node).AddComponent<Image>();
            bg.RectTransform.Stretch();
            Background = bg.Node.AddComponent<PointerProbe>();
            var button = UiScene.AddImage(canvas, "btn", Vector2.Zero, new Vector2(200, 100)).Node.AddComponent<Button>();
            button.OnClick.AddListener(() => Clicks++);
            // a cover over the button's right half
            UiScene.AddImage(canvas, "cover", new Vector2(80, 0), new Vector2(100, 100));
        }

        public void QueueFromAFrame(Vector2 at)
        {
            new Node("tapper").AddComponent<TapOnce>().At = at;
            Scene.Host.Frame();
        }
    }

    [Fact]
    public void A_tap_queued_in_a_frame_clicks_what_lies_there_in_the_next_frame_once_without_moving_the_pointer()
    {
        var s = new Setup();
        s.QueueFromAFrame(Screen(-60, 0));
        Assert.Equal(0, s.Clicks);
        var pointer = s.Scene.Runtime.Pointer;
        // The tap is already stored as two changes here, although no click has come of it yet.
        Assert.Equal(2, pointer.Changes.Count);

        s.Scene.Host.Frame();
        Assert.Equal(1, s.Clicks);
        // The tap was made at (480, 960), yet the pointer must read as if nothing had touched it.
        Assert.Equal(Vector2.Zero, pointer.Position);
        Assert.False(pointer.IsHeld);
        Assert.False(pointer.WentUp);
        Assert.Null(s.Scene.Events.CurrentPress);
        s.Scene.Host.RunFrames(2);
        Assert.Equal(1, s.Clicks);
        Assert.Empty(s.Background.Events);
    }

    [Fact]
    public void A_queued_tap_goes_through_the_hit_test_a_cover_takes_it_and_an_overlay_swallows_it()
    {
        var s = new Setup();
        s.QueueFromAFrame(Screen(80, 0));
        s.Scene.Host.Frame();
        Assert.Equal(0, s.Clicks);

        s.Scene.Runtime.Pointer.CapturedByOverlay = true;
        // This adds a second tapper node; the first one is already done and stays quiet.
        s.QueueFromAFrame(Screen(-60, 0));
        s.Scene.Host.Frame();
        Assert.Equal(0, s.Clicks);
        Assert.Empty(s.Background.Events);
    }

    [Fact]
    public void A_queued_tap_comes_before_what_the_host_feeds_for_the_same_frame()
    {
        var s = new Setup();
        s.QueueFromAFrame(Screen(-60, 0));
        s.Scene.Host.Pointer(Screen(0, 500), true);
        s.Scene.Host.Frame();
        Assert.Equal(1, s.Clicks);
        // The queued tap has finished on the button before the host's press lands on the
        // background, so the background sees a lone "down" with no part of the tap mixed in.
        Assert.Equal(new[] { "down" }, s.Background.Events);
        s.Scene.Release(Screen(0, 500));
        Assert.Equal(new[] { "down", "up", "click" }, s.Background.Events);
    }
}
