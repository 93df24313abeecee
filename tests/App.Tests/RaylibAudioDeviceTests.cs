/*
 * Runs looping music and repeated one-shot sounds through the real Raylib device, driven by a
 * headless host. The outcome depends on the machine: with a sound card there must be no silence
 * notice, without one exactly one, and in neither case an error.
 */
using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Engine.Hosting;
using Salvage.Engine.Raylib;

namespace Salvage.App.Tests;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void Made_clips_play_through_the_sound_card_or_the_run_says_once_that_there_is_none()
    {
        var rt = Runtime.Start(new RuntimeOptions { LogToConsole = false });
        var host = new HeadlessHost(rt);
        using var device = new RaylibAudioDevice();
        rt.GetSystem<AudioOutput>().Device = device;
        var clip = new AudioClip("tick", 8000, 400, () => new short[400]);
        var tune = new AudioClip("hum", 8000, 8000, () => new short[8000]);
        var music = new Node("music").AddComponent<AudioSource>();
        music.Clip = tune;
        music.Loop = true;
        music.Volume = 0f;
        var sound = new Node("sound").AddComponent<AudioSource>();
        sound.Volume = 0f;

        music.Play();
        // Each one-shot is followed by a frame, so the requests are spread over ten frames instead
        // of arriving together.
        for (int i = 0; i < 10; i++) { sound.PlayOneShot(clip, 1f, 1.05f); host.Frame(); }
        music.Stop();

        // Eleven plays were asked for, yet a closed device may give only one notice.
        Assert.Equal(device.IsOpen ? 0 : 1, Log.Recent.Count(e => e.Message == AudioOutput.SilentNotice));
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }
}
