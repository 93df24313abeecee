/*
 * Routes the two buttons: yes asks RateMgr to show the rating and then closes the window, no only
 * closes it. InitCtrl has to find the buttons before InitMsg can attach the handlers, and ClearMsg
 * detaches the same ones.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Game.Economy;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>Asks the player once for a store rating: yes opens the store's dialog, no just closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public Button? btnYes;
    public Button? btnNo;

    public override void InitCtrl()
    {
        btnYes = Node.Find("Root/BG/btnYes")?.GetComponent<Button>();
        btnNo = Node.Find("Root/BG/btnNo")?.GetComponent<Button>();
        // One message covers both buttons. A missing one stays null, and InitMsg and ClearMsg then
        // skip it.
        if (btnYes == null || btnNo == null) Log.Error("RateWindow: buttons missing at Root/BG/btnYes, Root/BG/btnNo");
    }

    public override void InitMsg()
    {
        btnYes?.OnClick.AddListener(OnYesClick);
        btnNo?.OnClick.AddListener(OnNoClick);
    }

    public override void ClearMsg()
    {
        btnYes?.OnClick.RemoveListener(OnYesClick);
        btnNo?.OnClick.RemoveListener(OnNoClick);
    }

    public void OnYesClick()
    {
        RateMgr.Instance.ShowRate();
        CloseWindow();
    }

    public void OnNoClick() => CloseWindow();
}
