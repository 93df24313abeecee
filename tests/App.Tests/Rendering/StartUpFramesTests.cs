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
}
