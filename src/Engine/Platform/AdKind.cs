namespace Salvage.Engine.Platform;

/// <summary>The full-screen ad formats the game shows.</summary>
public enum AdKind
{
    /// <summary>Watched by choice for a bonus; pays only when watched to the end.</summary>
    Rewarded,
    /// <summary>Shown between actions; nothing to earn.</summary>
    Interstitial,
}
