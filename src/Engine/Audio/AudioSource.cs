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

    // the run the source belongs to, which need not be the current one (an old run being shut down)
    AudioOutput Output => Node.Runtime.GetSystem<AudioOutput>();
    IAudioDevice? Device => Output.Device;

    /// <summary>Starts the clip from its beginning; nothing happens without a clip.</summary>
    public void Play()
    {
        if (Clip == null) return;
        playing = true;
        startedAt = Node.Runtime.Clock.UnscaledTime;
        var output = Output;
        if (output.Device == null) output.ReportSilence();
        else output.Device.Play(this, Clip, volume, Loop);
    }

    /// <summary>
    /// Plays a clip once at the source's volume times <paramref name="volumeScale"/>, sped up or slowed down by
    /// <paramref name="pitch"/> (held between half and double speed).
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var output = Output;
        if (output.Device == null) { output.ReportSilence(); return; }
        output.Device.PlayOneShot(this, clip, volume * Math.Clamp(volumeScale, 0f, 1f), Math.Clamp(pitch, 0.5f, 2f));
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Device?.Stop(this);
    }

    protected override void OnDestroyed() => Stop();
}
