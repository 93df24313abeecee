namespace Salvage.Sim.Checks;

/// <summary>A rule of the game found broken: by which bot, on which seed, at what game time, and how.</summary>
public sealed record Breach(string Bot, int Seed, double GameSeconds, string What)
{
    public override string ToString() => $"{Bot} seed {Seed} at {TimeText.Clock(GameSeconds)}: {What}";
}
