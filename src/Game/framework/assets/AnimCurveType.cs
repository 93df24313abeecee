namespace Salvage.Game.Framework.Assets;

/// <summary>The derived speed curves kept by <see cref="AnimCurveTool"/>.</summary>
public enum AnimCurveType
{
    ChestSpeed = 0,
    HookSpeed = 1,
}
