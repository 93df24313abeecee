using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>Base of the components the host draws for a camera: they draw while enabled on an active node.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsVisible => Enabled && !IsDestroyed && Node.ActiveInHierarchy;
}
