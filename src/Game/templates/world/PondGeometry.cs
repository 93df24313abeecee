namespace Salvage.Game.Templates.World;

/// <summary>
/// Sizes of the play area the art is laid out on. Cars work on the ring of radius 8 and drive out to about 17;
/// their hooks fall towards the middle and sink 13 deep, so the pond is a well whose murk hides the depths.
/// </summary>
internal static class PondGeometry
{
    public const float PondRadius = 6.3f;
    public const float RimRadius = 6.55f;
    public const float WaterLevel = -0.3f;
    /// <summary>The opaque murk below which nothing of the well is seen (the deep hook, the waiting chest).</summary>
    public const float MurkLevel = -2.6f;
    public const float SandRadius = 19.5f;
    public const float GroundRadius = 80f;
    /// <summary>Scenery stays outside the cars' whole cycle.</summary>
    public const float SceneryInner = 20f;
    public const float SceneryOuter = 46f;
}
