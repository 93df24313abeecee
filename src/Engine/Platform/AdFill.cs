namespace Salvage.Engine.Platform;

/// <summary>How the desktop stand-in ad network fills its units, so every ad path can be played.</summary>
public enum AdFill
{
    /// <summary>Every load succeeds, every show plays.</summary>
    Ready,
    /// <summary>Nothing ever loads: the game's "no ad" paths.</summary>
    None,
    /// <summary>Some loads fail and are retried, some rewarded shows fail (seeded, so a run can be replayed).</summary>
    Flaky,
}

public static class AdFillNames
{
    /// <summary>Reads "ready", "none" or "flaky" (any case); anything else is false.</summary>
    public static bool TryParse(string? text, out AdFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "ready": fill = AdFill.Ready; return true;
            case "none": fill = AdFill.None; return true;
            case "flaky": fill = AdFill.Flaky; return true;
            default: fill = AdFill.Ready; return false;
        }
    }
}
