using System.Runtime.CompilerServices;

namespace Salvage.Engine.Audio;

/// <summary>
/// One cycle of a sine in a table, read by a 32-bit phase (a full turn is 2^32) with straight-line steps between
/// entries: far below anything heard in error, and much cheaper than computing the sine.
/// </summary>
public static class SineTable
{
    const int Bits = 12;
    const int Size = 1 << Bits;
    const int FractionBits = 32 - Bits;
    const float FractionScale = 1f / (1 << FractionBits);

    static readonly float[] table = Build();

    static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(uint phase)
    {
        int i = (int)(phase >> FractionBits);
        float frac = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        float a = table[i];
        return a + (table[i + 1] - a) * frac;
    }
}
