using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Typesetting;

/// <summary>The current run's text measurer (see <see cref="Runtime.TextMeasurer"/>), for code that has no node at hand.</summary>
public static class TextMeasurer
{
    public static ITextMeasurer Current
    {
        get => Runtime.Current.TextMeasurer;
        set => Runtime.Current.TextMeasurer = value;
    }

    /// <summary>Bumped with every change of <see cref="Current"/>.</summary>
    public static int Version => Runtime.Current.TextMeasurerVersion;
}
