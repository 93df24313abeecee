/*
 * Checks the path from synthesis to playable samples. Envelopes shape tones and noise bursts,
 * which are added to a float SampleBuffer and converted to 16-bit samples; those feed a lazily
 * rendered AudioClip or an encoded wave file. The limiter is tested apart from that path, on
 * interleaved stereo floats. Data is generated in memory, so no audio device or file is needed.
 */
using System.Buffers.Binary;
using Salvage.Engine.Audio;

namespace Salvage.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Samples per second: a buffer of Rate samples lasts 1 s, and Rate / 10 covers 0.1 s.
    /// </summary>
    const int Rate = 8000;

    public static TheoryData<Envelope> Envelopes => new()
    {
        Envelope.Strike(0.05f, 0.3f),
        Envelope.Swell(0.2f, 1f, 0.3f),
        new Envelope(0f, 0f, 0.5f, 0f),
    };

    [Theory]
    [MemberData(nameof(Envelopes))]
    public void An_envelope_is_silent_outside_its_length_and_rises_from_silence(Envelope e)
    {
        Assert.Equal(0f, e.ValueAt(0f));
        Assert.Equal(0f, e.ValueAt(e.Length));
        Assert.Equal(0f, e.ValueAt(e.Length + 1f));
        // An envelope with zero attack still starts at 0, so it is read at 0.01 s instead, just
        // after the start.
        float mid = e.ValueAt(Math.Max(e.Attack, 0.01f));
        Assert.InRange(mid, 0.5f, 1f);
    }

    [Fact]
    public void A_looping_buffer_carries_a_note_over_its_end_to_its_start_and_a_plain_one_drops_it()
    {
        // Added at 0.8 s to buffers of 1 s, the note is still sounding at the end. The looping
        // buffer writes the rest from sample 0 on; the plain one discards it.
        var tone = new Tone(440f, Envelope.Swell(0.01f, 0.4f, 0.01f), Partial.PureSine);
        var loop = new SampleBuffer(Rate, Rate, loops: true);
        var plain = new SampleBuffer(Rate, Rate);
        loop.Add(tone, 0.8f);
        plain.Add(tone, 0.8f);
        float Loudest(SampleBuffer b, int from, int to) => b.Data[from..to].Max(Math.Abs);
        Assert.True(Loudest(loop, 0, Rate / 10) > 0.5f, "the tail wraps to the start");
        Assert.Equal(0f, Loudest(plain, 0, Rate / 10));
        Assert.True(Loudest(plain, Rate * 9 / 10, Rate) > 0.5f);
        // the part before the end is the same in both
        Assert.Equal(plain.Data[(Rate * 8 / 10)..], loop.Data[(Rate * 8 / 10)..]);
    }

    [Fact]
    public void A_tone_holds_its_pitch_and_a_glide_ends_on_its_target()
    {
        var b = new SampleBuffer(Rate, Rate);
        b.Add(new Tone(200f, Envelope.Swell(0.01f, 1f, 0.01f), Partial.PureSine) { GlideTo = 400f, GlideTime = 0.5f }, 0f);
        // rising zero crossings per tenth of a second: about 20 near the start, 40 once the glide is over
        int Crossings(int from) => Enumerable.Range(from, Rate / 10).Count(i => b.Data[i - 1] < 0 && b.Data[i] >= 0);
        // Starts at 1 because the count looks one sample back. In 0.1 s, 200 Hz gives 20
        // crossings, a few more as the pitch is already rising; from 0.6 s the glide is over and
        // 400 Hz gives 40.
        Assert.InRange(Crossings(1), 19, 23);
        Assert.InRange(Crossings(Rate * 6 / 10), 39, 41);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_different_for_another()
    {
        short[] Make(uint seed)
        {
            var b = new SampleBuffer(Rate, Rate / 4);
            b.Add(new NoiseBurst(Envelope.Strike(0.05f, 0.25f), FilterMode.BandPass, 500f, 2000f) { Seed = seed }, 0f);
            return b.ToPcm16();
        }
        Assert.Equal(Make(7), Make(7));
        Assert.NotEqual(Make(7), Make(8));
        // A nearly silent burst could pass both checks above; a sample beyond 1000 of 32767 rules
        // that out. The cast to int matters, as Math.Abs throws for the lowest short.
        Assert.Contains(Make(7), s => Math.Abs((int)s) > 1000);
    }

    [Fact]
    public void Scaling_to_a_peak_sets_the_loudest_sample_and_16_bit_samples_stay_inside_full_scale()
    {
        var b = new SampleBuffer(Rate, Rate / 2);
        b.Add(new Tone(300f, Envelope.Strike(0.1f, 0.5f), Partial.PureSine, 3f), 0f);
        b.ScaleToPeak(0.8f);
        Assert.Equal(0.8f, b.ToPcm16().Max(s => Math.Abs((int)s)) / 32767f, 3);

        // Written past full scale directly, after the scaling: 2 is held at 32767 and -2 at
        // -32767, so the lowest short, -32768, is not used.
        b.Data[10] = 2f;
        b.Data[11] = -2f;
        var pcm = b.ToPcm16();
        Assert.Equal(short.MaxValue, pcm[10]);
        Assert.Equal(-short.MaxValue, pcm[11]);
    }

    [Fact]
    public void A_made_clip_renders_once_on_first_use_and_refuses_a_wrong_length()
    {
        int renders = 0;
        var clip = new AudioClip("beep", Rate, 100, () => { renders++; return new short[100]; });
        // The length comes from the declared count, 100 / 8000 = 0.0125 s, so asking for it does
        // not render.
        Assert.Equal(100f / Rate, clip.Length);
        Assert.False(clip.SamplesRendered);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, renders);

        // One sample short of the declared 100. The error comes when Samples is read, not when the
        // clip is made.
        var wrong = new AudioClip("bad", Rate, 100, () => new short[99]);
        Assert.Throws<InvalidOperationException>(() => wrong.Samples);
        // A clip made from a file path has no rendered samples and returns null.
        Assert.Null(new AudioClip("file", 1f, "/x.wav").Samples);
    }

    [Fact]
    public void A_wave_file_holds_16_bit_mono_samples_at_their_rate()
    {
        short[] samples = { 0, 1000, -1000, short.MaxValue, short.MinValue + 1 };
        var bytes = WaveFile.Encode(samples, 22050);
        var s = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes and 5 samples of 2 bytes
        // make 54, so the field holds 46.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]));
    }

    [Theory]
    [InlineData(0.3f, false)]   // a quiet mix passes untouched
    [InlineData(1.8f, true)]    // twenty clinks at once are held under the ceiling
    public void The_limiter_holds_the_mix_under_its_ceiling_and_leaves_a_quiet_one_alone(float level, bool limited)
    {
        var limiter = new Limiter(Rate, ceiling: 0.9f, releaseSeconds: 0.05f);
        // Two channels at 0.1 s each: 1600 floats, or 800 stereo frames.
        var stereo = new float[2 * Rate / 10];
        for (int i = 0; i < stereo.Length; i++) stereo[i] = level * MathF.Sin(i * 0.05f);
        var before = stereo.ToArray();
        limiter.Process(stereo, 2);
        Assert.True(stereo.All(v => Math.Abs(v) <= 0.9f + 1e-6f));
        Assert.Equal(limited, !before.SequenceEqual(stereo));

        // the gain comes back once the mix is quiet again
        var quiet = Enumerable.Repeat(0.2f, 2 * Rate).ToArray();
        // The same limiter carries its reduced gain over from the loud block. One second is twenty
        // times the 0.05 s release, so the last sample is back at 0.2.
        limiter.Process(quiet, 2);
        Assert.Equal(0.2f, quiet[^1], 3);
    }
}
