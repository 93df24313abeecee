/*
 * Checks that keys and characters fed between frames are visible to the updates of the next frame
 * and then gone. A probe behaviour writes one string per frame, pressed keys before the bar and
 * typed characters after it. The tests feed the keyboard system, run frames through the headless
 * host and compare the probe's list.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Input;

namespace Salvage.Engine.Tests.Input;

public class KeyboardStateTests
{
    /// <summary>Writes down, each frame, the keys and characters its update saw.</summary>
    sealed class KeyProbe : Behaviour
    {
        public readonly List<string> Frames = new();

        protected override void Update()
        {
            var k = KeyboardState.Current;
            Frames.Add(string.Join(",", k.Pressed) + "|" + new string(k.Typed.ToArray()));
        }
    }

    static (HeadlessHost host, KeyProbe probe) Start()
    {
        var runtime = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var probe = new Node("probe").AddComponent<KeyProbe>();
        return (new HeadlessHost(runtime), probe);
    }

    [Fact]
    public void Keys_fed_before_a_frame_are_seen_by_that_frame_only_in_the_order_pressed_each_once()
    {
        var (host, probe) = Start();
        var keyboard = host.Runtime.GetSystem<KeyboardState>();
        keyboard.Press(Key.M);
        keyboard.Press(Key.B);
        keyboard.Press(Key.M);
        keyboard.Press(Key.None);
        keyboard.Type('?');
        keyboard.Type('\b');
        host.RunFrames(2);
        // The repeated M, Key.None and the backspace character leave no trace, so the first frame
        // reads "M,B|?" and the second is empty on both sides of the bar.
        Assert.Equal(new[] { "M,B|?", "|" }, probe.Frames);
        Assert.False(keyboard.WasPressed(Key.B));
        Assert.False(keyboard.WasTyped('?'));
    }

    [Fact]
    public void A_new_run_starts_with_no_keys_pressed()
    {
        var (host, _) = Start();
        host.Runtime.GetSystem<KeyboardState>().Press(Key.Escape);
        // The Escape press is still waiting for a frame when this second run replaces the first.
        var (next, probe) = Start();
        next.Frame();
        Assert.Equal(new[] { "|" }, probe.Frames);
    }
}
