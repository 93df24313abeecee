namespace Salvage.Engine.Animation;

/// <summary>One parameter of an animator: its type, the value it starts from and its value now.</summary>
internal sealed class AnimatorParameter
{
    public required AnimatorParameterType Type;
    public float Default;
    public float Value;
}
