using Salvage.Engine.Core;

namespace Salvage.Engine.Hosting;

/// <summary>Drives the frame loop: feeds input, advances the runtime, and draws (or not).</summary>
public interface IHost
{
    Runtime Runtime { get; }
    /// <summary>Runs frames until the application quits or maxFrames have run (0: no limit).</summary>
    void Run(int maxFrames = 0);
}
