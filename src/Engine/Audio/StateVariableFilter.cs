namespace Salvage.Engine.Audio;

/// <summary>
/// A two-pole filter giving low-, band- and high-pass at once (the trapezoidal state-variable form, stable at
/// any cutoff below half the sample rate). Change the cutoff as often as needed; the state carries over smoothly.
/// </summary>
public struct StateVariableFilter
{
    float g, k, a1, a2, a3;
    float ic1, ic2;

    public void Set(float cutoff, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / Math.Max(0.1f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x, FilterMode mode)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => x - k * v1 - v2,
        };
    }
}
