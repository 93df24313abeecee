/*
 * Checks how an Animator turns a clip event into a method call on a component of its node. Each
 * row of Events names a method, an argument and the text the call should leave in Calls. The
 * theory plays a one-second clip with that event on a headless host and compares the whole list,
 * so a missing, repeated or wrong call fails.
 */
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Engine.Tests.Animation;

/// <summary>An event finds its method by name and hands over its argument turned into the type the method takes.</summary>
public class AnimatorEventCallTests
{
    public class BaseReceiver : Behaviour
    {
        public readonly List<string> Calls = new();
        public virtual void Turned() => Calls.Add("base turned");
        /// <summary>
        /// Private and declared on the base class, where a plain reflection lookup on Receiver
        /// would not find it; the event must still reach it.
        /// </summary>
        void Hidden() => Calls.Add("hidden");
    }

    public sealed class Receiver : BaseReceiver
    {
        public override void Turned() => Calls.Add("turned");
        public void Number(float f) => Calls.Add($"number {f}");
        public void Whole(int i) => Calls.Add($"whole {i}");
        public void Text(string s) => Calls.Add($"text {s}");
        public void Anything(object? o) => Calls.Add($"anything {o?.GetType().Name ?? "null"} {o}");
        public bool Answered() { Calls.Add("answered"); return true; }
        public int Counted(int n) { Calls.Add($"counted {n}"); return n; }
        public void Both() => Calls.Add("both, none");
        public void Both(string s) => Calls.Add($"both, text {s}");
    }

    /// <summary>
    /// Conversion is lenient: 2.7 is cut to 2, and text that is no number, or null, becomes 0. With
    /// the overloads of Both, the integer 3 selects the one without parameters, although Text alone
    /// accepts 5 as text.
    /// </summary>
    public static TheoryData<string, object?, string> Events() => new()
    {
        { "Turned", null, "turned" },
        { "Hidden", null, "hidden" },
        { "Number", 3, "number 3" },
        { "Number", 2.5f, "number 2.5" },
        { "Number", null, "number 0" },
        { "Whole", 2.7f, "whole 2" },
        { "Whole", "x", "whole 0" },
        { "Text", 5, "text 5" },
        { "Text", null, "text " },
        { "Anything", 4, "anything Int32 4" },
        { "Anything", null, "anything null " },
        { "Answered", null, "answered" },
        { "Counted", 7, "counted 7" },
        { "Both", null, "both, none" },
        { "Both", "x", "both, text x" },
        { "Both", 3, "both, none" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void The_event_calls_the_method_it_names_with_its_argument_turned(string method, object? argument, string expected)
    {
        var host = new HeadlessHost(Runtime.Start(new RuntimeOptions { LogToConsole = false }));
        var node = new Node("Receiver");
        var anim = node.AddComponent<Animator>();
        var receiver = node.AddComponent<Receiver>();
        anim.AddState("Once", new AnimationClip("Once", 1f).Event(0.5f, method, argument));
        // Runs past the event at 0.5 s and the clip's end at 1 s. The state is entered without a
        // call to Play.
        host.RunSeconds(1.1);
        Assert.Equal(new[] { expected }, receiver.Calls);
    }
}
