using Salvage.Engine.Audio;

namespace Salvage.Game.Framework.Assets;

/// <summary>
/// Every sound the game plays, by the name <see cref="SoundMgr"/> is asked for, and how it is made: all of them are
/// synthesised in code (nothing is recorded or shipped), the same samples every run, rendered on first use.
/// </summary>
public static class GameSounds
{
    public const int EffectRate = 44100;
    /// <summary>The tune has nothing above a few kilohertz, so half the rate holds it and halves the work.</summary>
    public const int MusicRate = 22050;

    public const string Coin = "coin";
    public const string Rope = "rope";
    public const string Splash = "splash";
    public const string ChestPop = "chest_pop";
    public const string MergeWhoosh = "merge_whoosh";
    public const string MergeFlash = "merge_flash";
    public const string Click = "click";
    public const string RewardArrive = "reward_arrive";
    public const string Music = "music";

    /// <summary>
    /// One sound: its length, its loudest sample (of full scale; the tune sits well under the effects), how far each
    /// play may stray from its pitch (a share, either way), and the code that makes it.
    /// </summary>
    public sealed record Recipe(string Name, float Seconds, float Peak, float PitchSpread, Action<SampleBuffer> Make, int Rate = EffectRate, bool Loops = false);

    public static readonly IReadOnlyList<Recipe> All = new Recipe[]
    {
        new(Coin, 0.32f, 0.62f, 0.05f, SoundRecipes.Coin),          // a clink per paying chest; a full ring is a shower
        new(Rope, 0.28f, 0.22f, 0.04f, SoundRecipes.Rope),          // the rope swishing out, soft: every cycle has one
        new(Splash, 0.38f, 0.42f, 0.06f, SoundRecipes.Splash),      // the hook going in, low
        new(ChestPop, 0.16f, 0.55f, 0.04f, SoundRecipes.ChestPop),  // the lid flying up
        new(MergeWhoosh, 0.40f, 0.50f, 0f, SoundRecipes.MergeWhoosh),
        new(MergeFlash, 0.40f, 0.55f, 0f, SoundRecipes.MergeFlash),
        new(Click, 0.06f, 0.36f, 0.02f, SoundRecipes.Click),
        new(RewardArrive, 0.40f, 0.48f, 0f, SoundRecipes.RewardArrive),
        new(Music, CalmTune.Seconds, 0.26f, 0f, CalmTune.Make, MusicRate, Loops: true),
    };

    static readonly Dictionary<string, Recipe> byName = All.ToDictionary(r => r.Name, StringComparer.Ordinal);

    public static Recipe? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The pitch spread of a sound by name; 0 for a sound that is not made here.</summary>
    public static float PitchSpreadOf(string name) => Find(name)?.PitchSpread ?? 0f;

    /// <summary>A clip that renders its recipe when first played; null for a name the game does not make.</summary>
    public static AudioClip? MakeClip(string name)
    {
        var recipe = Find(name);
        if (recipe == null) return null;
        return new AudioClip(name, recipe.Rate, SampleBuffer.FramesOf(recipe.Seconds, recipe.Rate), () => Render(recipe));
    }

    public static short[] Render(Recipe recipe)
    {
        var buffer = new SampleBuffer(recipe.Rate, SampleBuffer.FramesOf(recipe.Seconds, recipe.Rate), recipe.Loops);
        recipe.Make(buffer);
        buffer.ScaleToPeak(recipe.Peak);
        return buffer.ToPcm16();
    }
}
