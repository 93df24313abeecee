using System.Numerics;

namespace Salvage.Engine.Scene;

/// <summary>
/// A run of simulation steps with the same motion terms, waiting to be applied to an effect's particles: steps
/// First to Last (the effect's step numbers), each pulling velocity by Pull, keeping Keep of it and moving for Dt.
/// Last is lengthened in place, step by step.
/// </summary>
struct MotionRun
{
    public int First, Last;
    public float Dt, Keep;
    public Vector3 Pull;

    public MotionRun(int step, float dt, Vector3 pull, float keep)
    {
        First = Last = step;
        Dt = dt;
        Pull = pull;
        Keep = keep;
    }

    public readonly bool SameTerms(float dt, Vector3 pull, float keep) =>
        SameBits(Dt, dt) && SameBits(Pull.X, pull.X) && SameBits(Pull.Y, pull.Y) && SameBits(Pull.Z, pull.Z) && SameBits(Keep, keep);

    static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
