namespace Salvage.Engine.Audio;

/// <summary>
/// What actually makes sound: the window host plugs one into <see cref="AudioOutput"/>; headless runs have none
/// and play nothing. Calls come from the main thread.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's own clip (replacing what that source was playing).</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    /// <summary>Plays a clip once over whatever the source is playing, <paramref name="pitch"/> times faster (1 as made).</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch);
    void Stop(AudioSource source);
    /// <summary>The source's volume changed: its clip and the one-shots it still plays follow.</summary>
    void SetVolume(AudioSource source, float volume);
    /// <summary>Once per frame (streamed music needs feeding).</summary>
    void Update();
}
