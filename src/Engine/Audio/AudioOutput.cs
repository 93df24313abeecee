using Salvage.Engine.Core;

namespace Salvage.Engine.Audio;

/// <summary>
/// The running engine's audio output. Sources hand their requests to <see cref="Device"/>; without a device
/// (headless) the requests are dropped, while the sources still keep their state.
/// </summary>
public sealed class AudioOutput : IFrameSystem
{
    /// <summary>The one line a run without sound says, the first time something would have been heard.</summary>
    public const string SilentNotice = "No audio device: the game plays silently.";

    bool silenceReported;

    public IAudioDevice? Device { get; set; }

    public FramePhase Phase => FramePhase.LateUpdate;

    /// <summary>Logs <see cref="SilentNotice"/> once per run; a device that cannot open its sound card calls it too.</summary>
    public void ReportSilence()
    {
        if (silenceReported) return;
        silenceReported = true;
        Log.Info(SilentNotice);
    }

    public void Tick(Runtime runtime) => Device?.Update();

    public void Dispose() => Device = null;
}
