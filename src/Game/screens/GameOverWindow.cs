/*
 * Shows how the last level ended and leads the player back to the main screen. InitCtrl looks up
 * the two views and their buttons, and the other methods work on those fields, so it has to run
 * first. OnPreOpen picks the view from the result LevelMgr holds. InitMsg and ClearMsg attach and
 * detach the same click handlers, each of which sends its message and then switches GameStateMgr
 * to Main.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Screens;

/// <summary>The level result of the level framework: the won view with "next", or the lost view with "replay".</summary>
public sealed class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
    public Node? view_WinView;
    public Node? view_LoseView;
    public Button? btnNext;
    public Button? btnReplay;
    public Text? txtTile;

    public override void InitCtrl()
    {
        // A lookup that yields null leaves its field null, and the null-conditional calls below
        // then skip that view or button.
        view_WinView = Node.Find("Root/win");
        view_LoseView = Node.Find("Root/lose");
        btnNext = view_WinView?.Find("btnNext")?.GetComponent<Button>();
        btnReplay = view_LoseView?.Find("btnRestart")?.GetComponent<Button>();
    }

    public override void OnPreOpen() => ShowResult(LevelSucceeded());

    /// <summary>Shows the won view exactly when the level succeeded, the lost view otherwise.</summary>
    public void ShowResult(bool isSucceed)
    {
        view_WinView?.SetActive(isSucceed);
        view_LoseView?.SetActive(!isSucceed);
    }

    static bool LevelSucceeded() => LevelMgr.Instance.LastLevelSucceeded;

    public override void InitMsg()
    {
        btnNext?.OnClick.AddListener(OnBtnNextClick);
        btnReplay?.OnClick.AddListener(OnBtnReplayClick);
    }

    public override void ClearMsg()
    {
        btnNext?.OnClick.RemoveListener(OnBtnNextClick);
        btnReplay?.OnClick.RemoveListener(OnBtnReplayClick);
    }

    public void OnBtnNextClick()
    {
        // The message goes out before the switch, which closes window groups and opens MainWindow.
        Send.SendMsg(SendType.LevelUp, Send.EmptyArgs);
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }

    public void OnBtnReplayClick()
    {
        Send.SendMsg(SendType.Replay, Send.EmptyArgs);
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }
}
