/*
 * Renders the recipes of the sound table and checks the raw samples for repeatability, length,
 * level and, for effects, quiet ends. The recipe names feed the theories as data, so a new table
 * entry is tested without a change here. The tune gets its own test, which sets the loop buffer
 * against the same tune played three times in a row.
 */
using Salvage.Engine.Audio;
using Salvage.Game.Framework.Assets;

namespace Salvage.Game.Tests.Framework;

/// <summary>The game's made sounds, checked by their samples (nobody listens in a test run).</summary>
public class GameSoundsTests
{
    public static TheoryData<string> Names => new(GameSounds.All.Select(r => r.Name));

    static GameSounds.Recipe Recipe(string name) => GameSounds.Find(name)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_the_same_each_time_it_is_made_and_as_long_as_it_says(string name)
    {
        var clip = GameSounds.MakeClip(name)!;
        var first = GameSounds.Render(Recipe(name));
        // Two separate renders must match sample for sample, so unseeded randomness or state left
        // over from the first render would fail here.
        Assert.Equal(first, GameSounds.Render(Recipe(name)));
        Assert.Equal(first, clip.Samples);
        Assert.Equal(Recipe(name).Seconds, clip.Length, 3);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_stays_below_nine_tenths_of_full_scale_without_an_offset(string name)
    {
        var s = GameSounds.Render(Recipe(name));
        // The cast comes before Math.Abs because the absolute value of -32768 does not fit in 16
        // bits.
        double peak = s.Max(v => Math.Abs((int)v)) / 32767.0;
        Assert.InRange(peak, 0.1, 0.9);
        // The mean of the samples is the constant offset; 0.002 of full scale is about 65 steps.
        Assert.InRange(Math.Abs(s.Average(v => (double)v)) / 32767.0, 0, 0.002);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void An_effect_is_short_and_starts_and_ends_in_silence(string name)
    {
        var recipe = Recipe(name);
        if (recipe.Loops) return;
        Assert.InRange(recipe.Seconds, 0.05f, 0.4f);
        var s = GameSounds.Render(recipe);
        // a step of more than 1 % of full scale at either end would be heard as a click
        Assert.InRange(Math.Abs((int)s[0]), 0, 330);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 330);
    }

    [Fact]
    public void The_tune_loops_without_a_seam_its_loop_is_the_middle_of_three_passes_played_on_end()
    {
        int rate = GameSounds.MusicRate, period = SampleBuffer.FramesOf(CalmTune.Seconds, rate);
        var loop = new SampleBuffer(rate, period, loops: true);
        CalmTune.Make(loop);
        var played = new SampleBuffer(rate, 3 * period);
        for (int pass = 0; pass < 3; pass++) CalmTune.Play(played, pass * CalmTune.Seconds);

        // The middle pass has a pass before it, whose notes may ring on into it, and one after it.
        // A loop that dropped whatever sounds across its end would differ from it.
        var middle = played.Data.AsSpan(period, period);
        float worst = 0;
        for (int i = 0; i < period; i++) worst = Math.Max(worst, Math.Abs(middle[i] - loop.Data[i]));
        Assert.True(worst < 1e-3f * loop.Peak(), $"the loop differs from playing on by {worst}");
        // the join itself is sound, not a silent gap
        Assert.True(loop.Data.Take(200).Max(Math.Abs) > 0.05f * loop.Peak());
    }

    [Fact]
    public void The_pitch_spread_comes_from_the_table_and_a_name_the_game_does_not_make_has_no_clip()
    {
        Assert.Equal(0.05f, GameSounds.PitchSpreadOf(GameSounds.Coin));
        Assert.Equal(0f, GameSounds.PitchSpreadOf(GameSounds.Music));
        Assert.Equal(0f, GameSounds.PitchSpreadOf("boom"));
        Assert.Null(GameSounds.MakeClip("boom"));
    }
}
