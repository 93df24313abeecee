using Salvage.Engine.Audio;

namespace Salvage.Game.Framework.Assets;

/// <summary>
/// The music: eight bars at 96 beats a minute in C, a soft pad and a round bass under a plucked pentatonic
/// melody. It is made in a looping buffer, so the last bar's ringing notes carry over into the first and the loop
/// has no seam.
/// </summary>
public static class CalmTune
{
    const float Beat = 60f / 96f;
    const int BeatsPerBar = 4;
    const float Bar = Beat * BeatsPerBar;
    public const float Seconds = 8 * Bar;

    /// <summary>Per bar: the bass note and the pad's three notes (MIDI numbers): C Am F G C Em F G.</summary>
    static readonly (int Bass, int[] Pad)[] Chords =
    {
        (48, new[] { 55, 60, 64 }), (45, new[] { 57, 60, 64 }), (41, new[] { 57, 60, 65 }), (43, new[] { 55, 59, 62 }),
        (48, new[] { 55, 60, 64 }), (40, new[] { 55, 59, 64 }), (41, new[] { 57, 60, 65 }), (43, new[] { 55, 59, 62 }),
    };

    /// <summary>The melody on C D E G A: (beat it starts on, MIDI note, beats it lasts).</summary>
    static readonly (float At, int Note, float Beats)[] Melody =
    {
        (0, 76, 1.5f), (1.5f, 79, 0.5f), (2, 81, 1), (3, 79, 1),
        (4, 76, 1), (5, 72, 1), (6, 74, 1.5f), (7.5f, 76, 0.5f),
        (8, 72, 2), (10, 69, 1), (11, 72, 1),
        (12, 74, 2), (14, 67, 1), (15, 74, 1),
        (16, 76, 1.5f), (17.5f, 79, 0.5f), (18, 84, 1), (19, 81, 1),
        (20, 79, 1), (21, 76, 1), (22, 79, 1.5f), (23.5f, 76, 0.5f),
        (24, 72, 1), (25, 74, 1), (26, 76, 1), (27, 81, 1),
        (28, 79, 3), (31, 74, 1),
    };

    /// <summary>A warm pad voice: fundamental, a slightly detuned twin that slowly beats against it, a soft octave.</summary>
    static readonly Partial[] Pad = { new(1f, 1f), new(1.003f, 0.6f), new(2f, 0.22f) };
    static readonly Partial[] Bass = { new(1f, 1f), new(2f, 0.25f, 0.3f) };
    /// <summary>A plucked string: the upper harmonics fade well before the fundamental.</summary>
    static readonly Partial[] Pluck = { new(1f, 1f), new(2f, 0.35f, 0.25f), new(3f, 0.12f, 0.12f), new(4f, 0.05f, 0.08f) };

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static void Make(SampleBuffer b) => Play(b, 0f);

    /// <summary>Mixes one pass of the tune in, starting <paramref name="at"/> seconds into the buffer.</summary>
    public static void Play(SampleBuffer b, float at)
    {
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var (bass, pad) = Chords[bar];
            float start = at + bar * Bar;
            // the pad comes in a quarter beat early, so it has swelled by the downbeat
            foreach (var note in pad)
                b.Add(new Tone(Frequency(note), Envelope.Swell(0.9f, Bar + 1.1f, 1.1f), Pad, 0.18f), start - Beat / 4);
            for (int half = 0; half < 2; half++)
                b.Add(new Tone(Frequency(bass), new Envelope(0.015f, 0.7f, 1.3f, 0.3f), Bass, 0.36f), start + half * 2 * Beat);
        }
        foreach (var (beat, note, beats) in Melody)
            b.Add(new Tone(Frequency(note), new Envelope(0.006f, 0.5f, beats * Beat + 0.7f, 0.3f), Pluck, 0.6f), at + beat * Beat);
    }
}
