using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>A component whose colour an animation clip can key (mesh tint, line, world text, UI graphics).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
