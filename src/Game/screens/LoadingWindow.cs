using Salvage.Engine.Core;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>Shown by the Loading state during start-up; its look is its template alone.</summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    /// <summary>Carries the load's progress as its first argument; the window shows no figure.</summary>
    public void OnLoadingProgress(object[] objs)
    {
        if (objs.Length < 1) Log.Error("LoadingProgress needs the progress as its argument");
    }
}
