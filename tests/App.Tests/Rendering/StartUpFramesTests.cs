using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Engine.Raylib;

namespace Salvage.App.Tests.Rendering;

/// <summary>
/// The frames run while the window opens: until the game is ready and one more (for what it just built to start),
/// with no game time and no lost sound.
/// </summary>
public class StartUpFramesTests
{
    sealed class Recorder : IAudioDevice
    {
        public readonly List<string> Calls = new();
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add($"play {clip.Name} {volume} {loop}");
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => Calls.Add($"once {clip.Name} {volume}");
        public void Stop(AudioSource source) => Calls.Add("stop");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume}");
        public void Update() => Calls.Add("update");
    }

    /// <summary>Counts its updates; starts music at its start and a sound in its third update.</summary>
    sealed class Starter : Behaviour
    {
        public int Updates;
        protected override void Start()
        {
            var source = Node.AddComponent<AudioSource>();
            source.Clip = new AudioClip("theme", 10);
            source.Loop = true;
            source.Play();
        }
        protected override void Update()
        {
            if (++Updates == 3) Node.GetComponent<AudioSource>()!.PlayOneShot(new AudioClip("click", 0.1f), 0.5f);
        }
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 5)]
    [InlineData(StartUpFrames.MaxFrames, StartUpFrames.MaxFrames)]
    [InlineData(1000, StartUpFrames.MaxFrames)]  // never ready: the window does not wait for ever
    public void Frames_run_until_the_game_is_ready_and_no_game_time_passes(int readyAfter, int expected)
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var starter = new Node("starter").AddComponent<Starter>();
        var run = StartUpFrames.Begin(rt, () => starter.Updates >= readyAfter)!;
        var device = new Recorder();
        run.Finish(device);
        Assert.Equal(expected, run.FramesRun);
        Assert.Equal(expected, starter.Updates);
        Assert.Equal(0, rt.Clock.Time);
        // the music and the sound asked for meanwhile reach the device, in order, once it exists
        var wanted = new List<string> { "play theme 1 True" };
        if (expected >= 3) wanted.Add("once click 0.5");
        Assert.Equal(wanted, device.Calls);
        Assert.Null(rt.GetSystem<AudioOutput>().Device);
    }

    [Fact]
    public void Nothing_runs_when_nothing_is_waited_for()
    {
        Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        Assert.Null(StartUpFrames.Begin(Runtime.Current, null));
    }

    [Fact]
    public void A_game_ready_before_any_frame_runs_one_for_its_starts()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var starter = new Node("starter").AddComponent<Starter>();
        var run = StartUpFrames.Begin(rt, () => true)!;
        run.Finish(new Recorder());
        Assert.Equal(1, run.FramesRun);
        Assert.Equal(1, starter.Updates);
    }

    [Fact]
    public void The_boot_puts_the_game_in_before_the_first_frame()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        Starter? starter = null;
        var run = StartUpFrames.Begin(rt, () => starter!.Updates >= 2, boot: () => starter = new Node("starter").AddComponent<Starter>())!;
        run.Finish(new Recorder());
        // booted before the first frame: it ran in every one of them
        Assert.Equal(3, run.FramesRun);
        Assert.Equal(3, starter!.Updates);
    }

    [Fact]
    public void A_boot_that_fails_is_thrown_again_where_the_window_waits_and_runs_no_frame()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var run = StartUpFrames.Begin(rt, () => true, boot: () => throw new InvalidDataException("no templates"))!;
        var e = Assert.Throws<InvalidDataException>(() => run.Finish(new Recorder()));
        Assert.Equal("no templates", e.Message);
        Assert.Equal(0, run.FramesRun);
    }
}
