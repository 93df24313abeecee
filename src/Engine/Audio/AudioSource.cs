using Salvage.Engine.Core;

namespace Salvage.Engine.Audio;

/// <summary>
/// A sound emitter on a node: its clip, loop flag and volume, and one-shot effects on top.
/// Whether the clip is still playing is worked out from its length on the unscaled clock, so it is the
/// same with or without a device.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f;
    bool playing;
    double startedAt;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Device?.SetVolume(this, volume);
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (!playing || Clip == null || IsDestroyed) return false;
            if (Loop) return true;
            return Node.Runtime.Clock.UnscaledTime < startedAt + Clip.Length;
        }
    }

    static IAudioDevice? Device => Runtime.Current.FindSystem<AudioOutput>()?.Device;

    /// <summary>Starts the clip from its beginning; nothing happens without a clip.</summary>
    public void Play()
    {
        if (Clip == null) return;
        playing = true;
        startedAt = Node.Runtime.Clock.UnscaledTime;
        Device?.Play(this, Clip, volume, Loop);
    }

    /// <summary>Plays a clip once at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Device?.PlayOneShot(this, clip, volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Device?.Stop(this);
    }

    protected override void OnDestroyed() => Stop();
}
