using System.Collections;
using Salvage.Engine.Animation;
using Salvage.Engine.Core;
using Salvage.Engine.Routines;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Typesetting;
using Salvage.Game.Framework.Bus;
using Salvage.Game.Framework.Timers;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// A short-lived tip: it shows for <see cref="closeTime"/> seconds, plays its hiding animation (trigger "Close"),
/// and closes half a second later. A tip shown while one is up only changes the text. A notice about the player's
/// progress is the same tip, up for <see cref="NoticeTime"/> so that a sentence can be read.
/// </summary>
public sealed class VornMsgTipWindow : BaseWindowWrapper<VornMsgTipWindow>
{
    public const string NoAdTip = "No Ad Ready!";
    /// <summary>A rewarded ad that was ready but did not play: the player pressed and saw nothing happen.</summary>
    public const string AdFailedTip = "Ad failed, try again";
    public const string CloseTrigger = "Close";
    /// <summary>Seconds between the hiding animation's start and the close.</summary>
    public const float HideTime = 0.5f;
    /// <summary>Seconds a tip and a progress notice stay up before hiding.</summary>
    public const float TipTime = 1.5f, NoticeTime = 6f;

    public Text? txtTitle;
    public Animator? m_anim;
    public Button? btnClose;
    public float curTime;
    public float closeTime = TipTime;
    public RoutineHandle? coDelay;

    public void ShowTip(string titleStr, object[] objs) => Show(titleStr, objs, TipTime);

    /// <summary>A message about the player's progress (a restored backup, saving that fails); shown as it is written.</summary>
    public void ShowNotice(string text) => Show("{0}", new object[] { text }, NoticeTime);

    void Show(string format, object[] objs, float seconds)
    {
        // while the tip is up only its text changes; its timer runs on
        if (!hasOpen) closeTime = seconds;
        Util.SetTextFormat(txtTitle, format, objs);
        WindowMgr.Instance.OpenWindow<VornMsgTipWindow>();
    }

    public void ShowNoAdTip() => ShowTip(NoAdTip, Send.EmptyArgs);

    public void ShowAdFailedTip() => ShowTip(AdFailedTip, Send.EmptyArgs);

    public override void InitCtrl()
    {
        txtTitle = Node.Find("Root/imgBG/txtTitle")?.GetComponent<Text>();
        m_anim = Node.Find("Root/imgBG")?.GetComponent<Animator>();
        btnClose = Node.Find("Root/btnClose")?.GetComponent<Button>();
    }

    public override void OnPreOpen() => curTime = 0;

    public override void OnOpen()
    {
        m_anim?.ResetToInitial();
        if (coDelay != null)
        {
            CoDelegator.StopRoutine(coDelay);
            coDelay = null;
        }
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(OnCloseClick);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(OnCloseClick);

    public void OnCloseClick()
    {
        if (coDelay == null) curTime = closeTime;
    }

    protected override void Update()
    {
        if (coDelay != null) return;
        curTime += Time.deltaTime;
        if (curTime < closeTime) return;
        curTime = 0;
        m_anim?.SetTrigger(CloseTrigger);
        coDelay = CoDelegator.StartRoutine(CloseDelay());
    }

    IEnumerator CloseDelay()
    {
        yield return new WaitForSeconds(HideTime);
        WindowMgr.Instance.CloseWindow<VornMsgTipWindow>();
        if (coDelay != null) CoDelegator.StopRoutine(coDelay);
        coDelay = null;
    }
}
