namespace Salvage.Engine.Audio;

/// <summary>
/// What actually makes sound: the window host plugs one into <see cref="AudioOutput"/>; headless runs have none
/// and play nothing. Calls come from the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's own clip (replacing what that source was playing).</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Once per frame (streamed music needs feeding).</summary>
    void Update();
}
