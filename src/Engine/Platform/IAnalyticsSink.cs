namespace Salvage.Engine.Platform;

/// <summary>Where analytics events go: one named event with optional text properties.</summary>
public interface IAnalyticsSink
{
    void Track(string name, IReadOnlyDictionary<string, string>? properties = null);
}
