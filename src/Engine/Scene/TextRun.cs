using Salvage.Engine.Core;

namespace Salvage.Engine.Scene;

/// <summary>A piece of text drawn in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);
