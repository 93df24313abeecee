using BenchmarkDotNet.Attributes;
using Salvage.Game.Framework.Assets;

namespace Salvage.Bench;

/// <summary>The game's sounds are made in code as it starts: what each one costs to render.</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    [ParamsSource(nameof(Names))]
    public string Name { get; set; } = GameSounds.Coin;

    public static IEnumerable<string> Names => GameSounds.All.Select(r => r.Name);

    [Benchmark] public short[] Render() => GameSounds.Render(GameSounds.Find(Name)!);
}
