namespace Salvage.Engine.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes on either side of it.</summary>
public struct Keyframe
{
    public float Time { get; set; }
    public float Value { get; set; }
    /// <summary>Slope arriving at the key (used by the segment that ends here).</summary>
    public float InTangent { get; set; }
    /// <summary>Slope leaving the key (used by the segment that starts here).</summary>
    public float OutTangent { get; set; }

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
