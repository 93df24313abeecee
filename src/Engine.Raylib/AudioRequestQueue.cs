using Salvage.Engine.Audio;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Stands in for the audio device while there is none yet (the frames run as the window opens): it keeps the
/// sources' requests in order and hands them to the real device once it exists, so no music or sound is lost.
/// </summary>
public sealed class AudioRequestQueue : IAudioDevice
{
    readonly List<Action<IAudioDevice>> requests = new();

    public int Count => requests.Count;

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => requests.Add(d => d.Play(source, clip, volume, loop));
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => requests.Add(d => d.PlayOneShot(source, clip, volume, pitch));
    public void Stop(AudioSource source) => requests.Add(d => d.Stop(source));
    public void SetVolume(AudioSource source, float volume) => requests.Add(d => d.SetVolume(source, volume));
    // nothing plays yet, so nothing needs feeding
    public void Update() { }

    /// <summary>Passes every request, in order, to the device, and forgets them.</summary>
    public void PlayInto(IAudioDevice device)
    {
        foreach (var r in requests) r(device);
        requests.Clear();
    }
}
