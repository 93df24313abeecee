/*
 * Builds one TimeProgressView for each countdown child it finds under the panel node and routes
 * three bus messages to the view of the matching reward type. The constructor leaves the panel
 * hidden; SetData subscribes and shows it, ClearData undoes both, so the two calls belong in
 * pairs. Update only keeps the rhythm of the refreshes, while the views fetch the remaining
 * seconds themselves.
 */
using Salvage.Engine.Core;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Layout;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Bus;
using Salvage.Game.UI;

namespace Salvage.Game.Screens;

/// <summary>
/// The left panel of the main screen: a countdown for each running ad-bought boost (double income, speed, the
/// lent car), shown and hidden by the boosts' on/off messages, the texts refreshed once a second.
/// </summary>
public sealed class TimePanelProxy
{
    public Node ItemGO;
    public Node Trans;
    public RectTransform? rectTr;
    public GridLayoutGroup? gridLayout;
    /// <summary>Seconds since the texts were last refreshed.</summary>
    public float curTime;
    public float refreshTime = 1;
    public readonly List<TimeProgressView> viewList = new();
    public int activeCount = -1;

    static readonly (string child, FlyRewardType type)[] Countdowns =
    {
        ("DoubleIncome", FlyRewardType.DoubleIncome),
        ("Boost", FlyRewardType.Boost),
        ("ADCar", FlyRewardType.ADCar),
    };

    public TimePanelProxy(Node itemGO)
    {
        ItemGO = itemGO;
        Trans = itemGO;
        rectTr = itemGO.GetComponent<RectTransform>();
        gridLayout = itemGO.GetComponent<GridLayoutGroup>();
        foreach (var (child, type) in Countdowns)
        {
            // A missing child is skipped, so viewList can be shorter than Countdowns and
            // GetTimerView then returns null for that type.
            var node = Util.GetChildControl(itemGO, child);
            if (node != null) viewList.Add(new TimeProgressView(node, type));
        }
        ItemGO.SetActive(false);
    }

    public void SetData()
    {
        Send.RegisterMsg(SendType.BoostOpen, OnBoostOpen);
        Send.RegisterMsg(SendType.ADCarOpen, OnADCarOpen);
        Send.RegisterMsg(SendType.DoubleIncomOpen, DoubleIncomeOpen);
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        Send.UnregisterMsg(SendType.BoostOpen, OnBoostOpen);
        Send.UnregisterMsg(SendType.ADCarOpen, OnADCarOpen);
        Send.UnregisterMsg(SendType.DoubleIncomOpen, DoubleIncomeOpen);
        ItemGO.SetActive(false);
    }

    public void OnBoostOpen(object[] objs) => ShowTimer(FlyRewardType.Boost, objs);
    public void OnADCarOpen(object[] objs) => ShowTimer(FlyRewardType.ADCar, objs);
    public void DoubleIncomeOpen(object[] objs) => ShowTimer(FlyRewardType.DoubleIncome, objs);

    void ShowTimer(FlyRewardType type, object[] objs)
    {
        // An empty array or a first argument that is not a bool is logged and dropped; the
        // countdown keeps its state.
        if (objs.Length < 1 || objs[0] is not bool on)
        {
            Log.Error("TimePanelProxy: the " + type + " message needs on/off as its first argument");
            return;
        }
        // Show refreshes the text at once, so a countdown that appears does not wait for the next
        // tick.
        GetTimerView(type)?.Show(on);
    }

    public TimeProgressView? GetTimerView(FlyRewardType type)
    {
        foreach (var view in viewList)
            if (view.FLyType == type) return view;
        return null;
    }

    /// <summary>Called each frame by the main screen: refreshes every countdown once a second.</summary>
    public void Update()
    {
        // While the panel is hidden curTime stands still, and the begun second goes on when it is
        // shown again.
        if (!ItemGO.ActiveInHierarchy) return;
        curTime += Time.deltaTime;
        if (curTime < refreshTime) return;
        // The overshoot is dropped: with frames of 0.4 s a refresh comes after 1.2 s. The shown
        // times do not drift, because each view reads its remaining time afresh.
        curTime = 0;
        foreach (var view in viewList) view.Refresh();
    }

    public void RefreshHeight() { }
}
