namespace Salvage.Engine.Animation;

/// <summary>At this time of its clip, the method of this name is called on every behaviour of the animator's node that has it.</summary>
public sealed record AnimationClipEvent(float Time, string FunctionName, object? Argument = null);
