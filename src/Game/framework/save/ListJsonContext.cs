using System.Text.Json.Serialization;

namespace Salvage.Game.Framework.Save;

/// <summary>
/// The stored lists' JSON, generated at build time for the element types the game stores (the trucks' and the
/// antiques' lists of numbers), so reading them at start-up builds no serializer by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Serialization<int>))]
internal sealed partial class ListJsonContext : JsonSerializerContext;
