namespace Salvage.Engine.UI.Typesetting;

/// <summary>
/// The measurer every UI text lays out with. The window host sets the real font's; headless runs keep the
/// deterministic approximation. Changing it makes every text lay out again.
/// </summary>
public static class TextMeasurer
{
    static ITextMeasurer current = new ApproximateTextMeasurer();

    public static ITextMeasurer Current
    {
        get => current;
        set { current = value ?? new ApproximateTextMeasurer(); Version++; }
    }

    /// <summary>Bumped with every change of <see cref="Current"/>.</summary>
    public static int Version { get; private set; }
}
