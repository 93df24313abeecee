namespace Salvage.Engine.Animation;

/// <summary>The kinds of animator parameters: a trigger stays set until a transition consumes it.</summary>
public enum AnimatorParameterType { Trigger, Bool, Float, Int }
