/*
 * Plays looping music and repeated one-shots on a headless host without an audio device, and
 * checks that the log mentions the silence once while the music source still reports that it is
 * playing.
 */
using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;

namespace Salvage.Engine.Tests.Audio;

public class AudioOutputTests
{
    [Fact]
    public void Without_a_device_the_run_says_once_that_it_is_silent_and_the_sources_keep_their_state()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        var clip = new AudioClip("tick", 0.2f);
        var music = new Node("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("tune", 10f);
        music.Loop = true;
        var sound = new Node("sound").AddComponent<AudioSource>();

        music.Play();
        // Twenty plays over twenty frames give the notice every chance to repeat.
        for (int i = 0; i < 20; i++) { sound.PlayOneShot(clip, 1f, 1.05f); host.Frame(); }

        Assert.Equal(1, Log.Recent.Count(e => e.Message == AudioOutput.SilentNotice));
        Assert.True(music.IsPlaying);
    }
}
