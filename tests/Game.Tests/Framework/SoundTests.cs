/*
 * Checks the sound player through what it sends to a recording audio device and the state of its
 * two sources. Boot starts a run, attaches the device, registers clips under "Sound/", creates the
 * player and runs one frame, after which the sources exist. Time moves only with the host's
 * frames, about a sixtieth of a second each, so cool-downs and clip lengths are measured by
 * counting them.
 */
using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Game.Framework.Assets;

namespace Salvage.Game.Tests.Framework;

public class SoundTests
{
    static (HeadlessHost host, RecordingAudioDevice device) Boot()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        var device = RecordingAudioDevice.Attach(rt);
        rt.Resources.RegisterAsset("Sound/click", new AudioClip("click", 0.2f));
        rt.Resources.RegisterAsset("Sound/coin", new AudioClip("coin", 0.2f));
        rt.Resources.RegisterAsset("Sound/bgm", new AudioClip("bgm", 42f));
        var host = new HeadlessHost(rt);
        // Reading Instance creates the player, and the frame that follows lets it make its
        // sources. Without that frame the tests would find no sources to inspect.
        _ = SoundMgr.Instance;
        host.Frame();
        return (host, device);
    }

    /// <summary>
    /// The space after the clip name keeps a longer name with the same beginning from being
    /// counted.
    /// </summary>
    int Shots(RecordingAudioDevice d, string clip) => d.Lines.Count(c => c.StartsWith("shot soundGo " + clip + " "));

    [Fact]
    public void Before_its_first_frame_the_player_makes_its_music_and_sound_sources()
    {
        Boot();
        var mgr = SoundMgr.Instance;
        Assert.Same(mgr.bgSource, mgr.Node.Find("musicBg")?.GetComponent<AudioSource>());
        Assert.Same(mgr.soundSource, mgr.Node.Find("soundGo")?.GetComponent<AudioSource>());
        Assert.True(mgr.bgSource!.Loop);
        Assert.False(mgr.soundSource!.Loop);
    }

    [Fact]
    public void The_same_sound_within_a_tenth_of_a_second_plays_once()
    {
        var (host, device) = Boot();
        var mgr = SoundMgr.Instance;

        mgr.PlaySound("click");
        mgr.PlaySound("click");
        mgr.PlaySound("coin");            // another name has its own cool-down
        Assert.Equal(1, Shots(device, "click"));
        Assert.Equal(1, Shots(device, "coin"));

        host.RunFrames(5);                // 0.083 s
        // This refused request does not restart the wait: the next one comes only 0.033 s later,
        // yet it plays because 0.117 s have passed since the sound last played.
        mgr.PlaySound("click");
        Assert.Equal(1, Shots(device, "click"));

        host.RunFrames(2);                // 0.117 s after the first
        mgr.PlaySound("click");
        Assert.Equal(2, Shots(device, "click"));
        Assert.Equal("shot soundGo click 1", device.Lines.Last());
    }

    [Fact]
    public void A_missing_clip_is_reported_and_still_starts_the_cool_down()
    {
        var (host, device) = Boot();
        var mgr = SoundMgr.Instance;

        mgr.PlaySound("boom");
        Assert.Equal("Failed Load_Music from Sound/boom", Log.Recent.Last().Message);

        // The clip now exists, so silence one frame later can only come from the cool-down begun
        // by the failed request. After six more frames, 0.117 s in total, it plays.
        Runtime.Current.Resources.RegisterAsset("Sound/boom", new AudioClip("boom", 1f));
        host.Frame();
        mgr.PlaySound("boom");
        Assert.Equal(0, Shots(device, "boom"));

        host.RunFrames(6);
        mgr.PlaySound("boom");
        Assert.Equal(1, Shots(device, "boom"));
    }

    [Fact]
    public void Music_loops_on_its_source_and_reports_its_length()
    {
        var (_, device) = Boot();
        var mgr = SoundMgr.Instance;
        // No clip has been set yet, and the length is 0 rather than a failure.
        Assert.Equal(0f, mgr.GetMusicLength());

        mgr.PlayMusic("nothing");
        Assert.Equal("Failed Load_Music from Sound/nothing", Log.Recent.Last().Message);
        // A missing clip is logged and leaves the music source idle.
        Assert.False(mgr.bgSource!.IsPlaying);

        mgr.PlayMusic("bgm");
        Assert.True(mgr.bgSource.IsPlaying);
        Assert.Equal(42f, mgr.GetMusicLength());
        Assert.Equal("play musicBg bgm 1 True", device.Lines.Last());
    }

    [Theory]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.5f, true, 0f)]
    [InlineData(2f, false, 1f)]
    public void Volumes_are_set_or_closed(float vol, bool close, float expected)
    {
        Boot();
        var mgr = SoundMgr.Instance;
        mgr.SetMusicVol(vol, close);
        // Sound gets half the music's figure, so a mix-up of the two sources shows: 0.5 gives 0.5
        // for music and 0.25 for sound. Music at 2 is capped to 1, and close forces 0 whatever the
        // volume.
        mgr.SetSoundVo(vol * 0.5f, close);
        Assert.Equal(expected, mgr.bgSource!.Volume);
        Assert.Equal(Math.Min(1f, close ? 0f : vol * 0.5f), mgr.soundSource!.Volume);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_after_its_length()
    {
        var (host, _) = Boot();
        var source = new Node("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("short", 0.25f);
        source.Play();
        // 0.25 s is 15 frames. Fourteen (0.233 s) must still play and sixteen (0.267 s) must not;
        // the exact boundary is left out, where rounding could decide.
        host.RunFrames(14);
        Assert.True(source.IsPlaying);
        host.RunFrames(2);
        Assert.False(source.IsPlaying);

        source.Play();
        // Stop takes effect at once, with no frame in between.
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_device_nothing_is_heard_but_the_sources_keep_their_state()
    {
        // Boot is not used because it attaches a device. The same clip serves as music and sound,
        // so neither call can log a missing asset.
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });
        rt.Resources.RegisterAsset("Sound/bgm", new AudioClip("bgm", 42f));
        var host = new HeadlessHost(rt);
        var mgr = SoundMgr.Instance;
        host.Frame();

        mgr.PlayMusic("bgm");
        mgr.PlaySound("bgm");
        Assert.True(mgr.bgSource!.IsPlaying);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }
}
