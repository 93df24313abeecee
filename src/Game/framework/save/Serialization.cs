using System.Text.Json.Serialization;

namespace Salvage.Game.Framework.Save;

/// <summary>The stored form of a list: a JSON object whose one member "target" holds the list.</summary>
public sealed class Serialization<T>
{
    [JsonInclude]
    public List<T> target;

    [JsonConstructor]
    public Serialization(List<T> target) => this.target = target;

    public List<T> ToList() => target;
}
