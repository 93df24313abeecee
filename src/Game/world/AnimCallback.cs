using Salvage.Engine.Core;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Screens;
using Salvage.Game.UI;

namespace Salvage.Game.World;

/// <summary>Receives animation events: the chest's opening and the merge screen's two events.</summary>
public class AnimCallback : Behaviour
{
    public ChestView? chest;

    public void SetView(ChestView view) => chest = view;

    /// <summary>Fired by the chest's opening animation.</summary>
    public void ChestOpen() => chest?.ChestOpen();

    /// <summary>Fired by the merge screen's animation at its flash; nobody listens for the message.</summary>
    public void MergeOver()
    {
        SoundMgr.Instance.PlaySound(GameSounds.MergeFlash);
        Send.SendMsg(SendType.MergeOver, Send.EmptyArgs);
    }

    /// <summary>Fired at the end of the merge screen's animation: closing the window completes the merge.</summary>
    public void CloseMergeWindow() => WindowMgr.Instance.CloseWindow(nameof(MergeWindow));
}
