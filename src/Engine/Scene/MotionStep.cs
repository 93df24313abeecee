using System.Numerics;

namespace Salvage.Engine.Scene;

/// <summary>
/// A run of simulation steps with the same motion terms, waiting to be applied to an effect's particles: steps
/// First to Last (the effect's step numbers), each pulling velocity by Pull, keeping Keep of it and moving for Dt.
/// </summary>
readonly record struct MotionStep(int First, int Last, float Dt, Vector3 Pull, float Keep)
{
    public bool SameTerms(float dt, Vector3 pull, float keep) =>
        SameBits(Dt, dt) && SameBits(Pull.X, pull.X) && SameBits(Pull.Y, pull.Y) && SameBits(Pull.Z, pull.Z) && SameBits(Keep, keep);

    static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
