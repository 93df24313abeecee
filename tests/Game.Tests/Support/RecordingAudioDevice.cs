using Salvage.Engine.Audio;
using Salvage.Engine.Core;

namespace Salvage.Game.Tests;

/// <summary>
/// An audio device that hears nothing and writes down every request, with the game time it came at; plugged
/// into a run's <see cref="AudioOutput"/> by <see cref="Attach"/>.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed record Call(string Kind, string Source, string Clip, float Volume, float Pitch, bool Loop, float Time)
    {
        public override string ToString() => Kind switch
        {
            "play" => $"play {Source} {Clip} {Volume} {Loop}",
            "shot" => $"shot {Source} {Clip} {Volume}",
            "volume" => $"volume {Source} {Volume}",
            _ => $"{Kind} {Source}",
        };
    }

    public readonly List<Call> Calls = new();
    /// <summary>The calls as short lines ("shot soundGo coin 1").</summary>
    public IEnumerable<string> Lines => Calls.Select(c => c.ToString());

    public static RecordingAudioDevice Attach(Runtime runtime)
    {
        var device = new RecordingAudioDevice();
        runtime.GetSystem<AudioOutput>().Device = device;
        return device;
    }

    static float Now => Salvage.Engine.Core.Time.time;

    public IEnumerable<Call> Shots(string clip) => Calls.Where(c => c.Kind == "shot" && c.Clip == clip);

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add(new("play", source.Name, clip.Name, volume, 1f, loop, Now));
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => Calls.Add(new("shot", source.Name, clip.Name, volume, pitch, false, Now));
    public void Stop(AudioSource source) => Calls.Add(new("stop", source.Name, "", 0, 1f, false, Now));
    public void SetVolume(AudioSource source, float volume) => Calls.Add(new("volume", source.Name, "", volume, 1f, false, Now));
    public void Update() { }
}
