namespace Salvage.Sim.Checks;

/// <summary>A rule of the game found broken: by which bot, on which seed, at what game time first, how, and how often.</summary>
public sealed record Breach(string Bot, int Seed, double GameSeconds, string What, int Times = 1)
{
    public override string ToString() =>
        $"{Bot} seed {Seed} at {TimeText.Clock(GameSeconds)}: {What}" + (Times > 1 ? $" (found {Times} times in the run)" : "");
}
