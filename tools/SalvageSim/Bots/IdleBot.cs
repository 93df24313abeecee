using Salvage.Sim.Play;

namespace Salvage.Sim.Bots;

/// <summary>Plays the tutorial's steps as the hand shows them, closes what pops up, and otherwise leaves the game be.</summary>
public sealed class IdleBot(Finger finger) : Bot(finger)
{
    public override string Name => "idle";
    protected override bool Play(double now) => false;
}
