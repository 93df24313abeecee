/*
 * Puts a throwing listener ahead of a well-behaved one, then sends focus changes and a quit
 * through the headless host. Each listener records its callbacks in Seen, and the log is searched
 * for the failures, so the tests can tell a logged exception from one that cut the event short.
 */
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Engine.Tests.Core;

/// <summary>A behaviour that fails on focus loss or quit is logged; the others still hear the event and quit still tears down.</summary>
public class FailingApplicationEventTests
{
    sealed class Listener : Behaviour
    {
        public bool Throws;
        public readonly List<string> Seen = new();
        protected override void OnApplicationFocus(bool focus)
        {
            // Recorded before the throw, so a failing call leaves its entry as well.
            Seen.Add("focus:" + focus);
            if (Throws) throw new InvalidOperationException("focus handler broke");
        }
        protected override void OnApplicationQuit()
        {
            Seen.Add("quit");
            if (Throws) throw new InvalidOperationException("quit handler broke");
        }
        protected override void OnDestroy() => Seen.Add("destroy");
    }

    [Fact]
    public void A_failing_focus_or_quit_handler_is_logged_and_the_rest_go_on()
    {
        var host = new HeadlessHost(Runtime.Start(new RuntimeOptions { LogToConsole = false }));
        var bad = new Node("bad").AddComponent<Listener>();
        bad.Throws = true;
        var good = new Node("good").AddComponent<Listener>();

        host.FocusLost();
        host.FocusGained();
        host.Frame();
        // One error each for focus lost and gained: a listener that failed once is still called
        // the next time.
        Assert.Equal(2, Log.Recent.Count(l => l.Level == LogLevel.Error && l.Message.Contains("focus handler broke")));
        Assert.Equal(new[] { "focus:False", "focus:True" }, good.Seen);

        host.Quit();
        Assert.Contains(Log.Recent, l => l.Level == LogLevel.Error && l.Message.Contains("quit handler broke") && l.Message.Contains("'bad'"));
        Assert.Equal(new[] { "focus:False", "focus:True", "quit", "destroy" }, good.Seen);
        // The failed quit handler does not spare its own behaviour from being destroyed.
        Assert.Equal("destroy", bad.Seen[^1]);
        Assert.True(Runtime.Current.HasQuit);
    }
}
