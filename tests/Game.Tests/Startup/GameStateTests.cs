/*
 * Checks that GameStateMgr.SwitchState logs a doubtful request as an error and still carries it
 * out. Three frames bring the game to Main before each switch.
 */
using Salvage.Game.Framework.Boot;
using Salvage.Game.Screens;

namespace Salvage.Game.Tests.Startup;

public class GameStateTests
{
    [Fact]
    public void Switching_to_the_same_state_logs_and_still_switches()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        GameStateMgr.Instance.SwitchState(GameState.Main);
        Assert.Contains("The Same State, Please Check Code", game.Errors);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // The repeated switch also moves the previous state, from Loading to Main.
        Assert.Equal(GameState.Main, GameStateMgr.Instance.preState);
    }

    [Fact]
    public void An_undefined_state_is_logged_and_kept()
    {
        using var game = new GameFixture();
        game.RunFrames(3);
        GameStateMgr.Instance.SwitchState((GameState)7);
        Assert.Contains("Undefined:7", game.Errors);
        Assert.Equal((GameState)7, GameStateMgr.Instance.curState);
    }
}
