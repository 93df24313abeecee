using Salvage.Engine.Core;

namespace Salvage.Engine.Audio;

/// <summary>
/// The running engine's audio output. Sources hand their requests to <see cref="Device"/>; without a device
/// (headless) the requests are dropped, while the sources still keep their state.
/// </summary>
public sealed class AudioOutput : IFrameSystem
{
    public IAudioDevice? Device { get; set; }

    public FramePhase Phase => FramePhase.LateUpdate;

    public void Tick(Runtime runtime) => Device?.Update();

    public void Dispose() => Device = null;
}
