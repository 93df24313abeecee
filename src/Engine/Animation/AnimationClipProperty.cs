namespace Salvage.Engine.Animation;

/// <summary>What a clip track writes on its target node.</summary>
public enum AnimatedProperty { LocalPosition, LocalEulerAngles, LocalScale, Active, Color }
