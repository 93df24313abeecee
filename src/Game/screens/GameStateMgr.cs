/*
 * Keeps the current and previous game state and turns a switch of state into window changes.
 * SwitchState records both states, closes the window groups, then opens the new state's window;
 * Battle also starts the battle. GameOverWindow and LoadSceneMgr reach it through the shared
 * singleton instance.
 */
using Salvage.Engine.Core;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>Switches the game state: closes the window groups and opens the state's window.</summary>
public sealed class GameStateMgr : Singleton<GameStateMgr>
{
    public GameState curState = GameState.None;
    public GameState preState = GameState.None;

    public void Init() { }
    public void Clear() { }

    public void SwitchState(GameState state)
    {
        // A repeated state is logged and still carried out: Main to Main leaves preState and
        // curState both Main and opens MainWindow again.
        if (state == curState) Log.Error("The Same State, Please Check Code");
        preState = curState;
        curState = state;

        // one group per state value
        int groups = Enum.GetValues<GameState>().Length;
        // Closing comes before the switch below, so this loop cannot close the window that is
        // about to open.
        for (int g = 0; g < groups; g++) WindowMgr.Instance.CloseGroupWindow(g);

        switch (curState)
        {
            case GameState.None:
                break;
            case GameState.Loading:
                WindowMgr.Instance.OpenWindow<LoadingWindow>();
                break;
            case GameState.Main:
                WindowMgr.Instance.OpenWindow<MainWindow>();
                break;
            case GameState.Battle:
                WindowMgr.Instance.OpenWindow<BattleWindow>();
                BattleMgr.Instance.StartBattle();
                break;
            case GameState.GameOver:
                WindowMgr.Instance.OpenWindow<GameOverWindow>();
                break;
            default:
                Log.Error("Undefined:" + curState);
                break;
        }
    }
}
