using System.Runtime.CompilerServices;

namespace Salvage.Engine.Audio;

/// <summary>
/// Mono samples being made in code: tones and noise bursts are mixed in at given times, then the result is turned
/// into 16-bit samples. A looping buffer wraps what runs past its end round to its start, so a note that rings over
/// the loop point carries on at the top of the loop and the join is seamless.
/// Envelopes, glides and partial decays are worked out every <see cref="Block"/> samples and drawn straight in
/// between, and the oscillators read a sine table: one voice of three partials costs a fraction of a millisecond per
/// second of sound.
/// </summary>
public sealed class SampleBuffer
{
    const int Block = 32;

    public int SampleRate { get; }
    public bool Loops { get; }
    public float[] Data { get; }
    public int Length => Data.Length;
    public float Seconds => (float)Length / SampleRate;

    public SampleBuffer(int sampleRate, int frames, bool loops = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        SampleRate = sampleRate;
        Loops = loops;
        Data = new float[frames];
    }

    public static int FramesOf(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    /// <summary>Mixes a tone in, starting <paramref name="at"/> seconds into the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Tone tone, float at)
    {
        var parts = tone.Partials;
        var envelope = tone.Envelope;
        int n = (int)MathF.Ceiling(envelope.Length * SampleRate);
        int start = (int)Math.Round(at * (double)SampleRate);
        Span<uint> phase = stackalloc uint[parts.Length];
        Span<float> mix = stackalloc float[Block];
        for (int b = 0; b < n; b += Block)
        {
            int m = Math.Min(Block, n - b);
            float t0 = (float)b / SampleRate, t1 = (float)(b + m) / SampleRate;
            float e0 = envelope.ValueAt(t0), e1 = envelope.ValueAt(t1);
            mix[..m].Clear();
            float f = tone.FrequencyAt(0.5f * (t0 + t1));
            for (int p = 0; p < parts.Length; p++)
            {
                double hz = f * parts[p].Ratio;
                // above what the rate can hold the partial is left out rather than folded back as a false tone
                if (hz >= SampleRate * 0.475) continue;
                uint step = (uint)(hz / SampleRate * 4294967296.0);
                float decay = parts[p].Decay;
                float g0 = parts[p].Amplitude * tone.Gain * e0, g1 = parts[p].Amplitude * tone.Gain * e1;
                if (decay > 0) { g0 *= MathF.Exp(-t0 / decay); g1 *= MathF.Exp(-t1 / decay); }
                float g = g0, dg = (g1 - g0) / m;
                uint ph = phase[p];
                for (int i = 0; i < m; i++)
                {
                    mix[i] += SineTable.At(ph) * g;
                    g += dg;
                    ph += step;
                }
                phase[p] = ph;
            }
            MixIn(mix[..m], start + b);
        }
    }

    /// <summary>Mixes a noise burst in, starting <paramref name="at"/> seconds into the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(NoiseBurst burst, float at)
    {
        int n = (int)MathF.Ceiling(burst.Envelope.Length * SampleRate);
        int start = (int)Math.Round(at * (double)SampleRate);
        var noise = new NoiseSource(burst.Seed);
        var filter = new StateVariableFilter();
        Span<float> mix = stackalloc float[Block];
        float length = Math.Max(1e-6f, burst.Envelope.Length);
        for (int b = 0; b < n; b += Block)
        {
            int m = Math.Min(Block, n - b);
            float t0 = (float)b / SampleRate, t1 = (float)(b + m) / SampleRate;
            Ramp(mix[..m], burst.Envelope.ValueAt(t0) * burst.Gain, burst.Envelope.ValueAt(t1) * burst.Gain);
            float x = Math.Clamp(0.5f * (t0 + t1) / length, 0f, 1f);
            filter.Set(burst.CutoffFrom * MathF.Pow(burst.CutoffTo / burst.CutoffFrom, x), burst.Q, SampleRate);
            for (int i = 0; i < m; i++) mix[i] *= filter.Process(noise.Next(), burst.Mode);
            MixIn(mix[..m], start + b);
        }
    }

    /// <summary>Adds a run of samples from <paramref name="at"/> on: past the end it wraps (looping) or is dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MixIn(ReadOnlySpan<float> samples, int at)
    {
        int j = Wrap(at);
        while (samples.Length > 0)
        {
            if (j < 0)
            {
                int skip = Math.Min(-j, samples.Length);
                samples = samples[skip..];
                j += skip;
                continue;
            }
            if (j >= Data.Length) { if (!Loops) return; j = 0; }
            int run = Math.Min(samples.Length, Data.Length - j);
            var into = Data.AsSpan(j, run);
            for (int i = 0; i < run; i++) into[i] += samples[i];
            samples = samples[run..];
            j += run;
        }
    }

    int Wrap(int index) => Loops ? ((index % Data.Length) + Data.Length) % Data.Length : index;

    static void Ramp(Span<float> into, float from, float to)
    {
        float step = (to - from) / into.Length;
        for (int i = 0; i < into.Length; i++) into[i] = from + step * i;
    }

    public float Peak()
    {
        float peak = 0;
        foreach (var v in Data) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/> of full scale.</summary>
    public void ScaleToPeak(float peak)
    {
        float now = Peak();
        if (now <= 0) return;
        float k = peak / now;
        for (int i = 0; i < Data.Length; i++) Data[i] *= k;
    }

    /// <summary>16-bit samples, rounded and held inside full scale.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Data.Length];
        for (int i = 0; i < Data.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(Data[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        return pcm;
    }
}
