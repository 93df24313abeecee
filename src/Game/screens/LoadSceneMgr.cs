/*
 * Changes scenes with the Loading state in between. LoadScene enters Loading first, then either
 * loads directly or starts a coroutine that polls the load; both paths end by switching to
 * nextState. The coroutine reports progress through LoadingProgress messages, which LoadingWindow
 * listens for.
 */
using System.Collections;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Boot;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Singletons;
using Salvage.Game.Framework.Timers;

namespace Salvage.Game.Screens;

/// <summary>Scene switching through the loading state. Nothing in play calls it; it stays for the framework.</summary>
public sealed class LoadSceneMgr : Singleton<LoadSceneMgr>
{
    public void Init() { }
    public void Clear() { }

    public void LoadScene(string sceneName, GameState nextState, bool syn)
    {
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        if (syn) LoadSceneSyn(sceneName, nextState);
        else CoDelegator.StartRoutine(LoadSceneAsyn(sceneName, nextState));
    }

    public void LoadSceneSyn(string sceneName, GameState nextState)
    {
        Runtime.Current.Scenes.Load(sceneName);
        GameStateMgr.Instance.SwitchState(nextState);
    }

    public IEnumerator LoadSceneAsyn(string sceneName, GameState nextState)
    {
        var op = Runtime.Current.Scenes.LoadAsync(sceneName);
        // Only values below 1 are sent: 0.4 goes out, the final 1 does not, and a load already
        // complete at the first test sends nothing.
        while (op.Progress < 1f)
        {
            Send.SendMsg(SendType.LoadingProgress, new object[] { op.Progress });
            yield return null;
        }
        GameStateMgr.Instance.SwitchState(nextState);
    }
}
