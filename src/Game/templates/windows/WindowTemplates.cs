using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Engine.UI;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// The templates of the minor windows ("ui/Win_" + class name) and the two shared window parts under
/// "ui/Prefab/": "WindowClose" (a transparent button over the window) and "WindowMask" (a dimming screen
/// that swallows taps). Also registers the "UI" sprite pack and the UI effects.
/// </summary>
public static class WindowTemplates
{
    public const string WindowClose = LocalAssetMgr.basic_ui + "Prefab/WindowClose";
    public const string WindowMask = LocalAssetMgr.basic_ui + "Prefab/WindowMask";
    public static readonly Color MaskColor = new(0.02f, 0.06f, 0.12f, 0.6f);

    public static string PathOf(string windowClass) => LocalAssetMgr.basic_ui + "Win_" + windowClass;

    public static void RegisterAll(ResourceRegistry r)
    {
        UiKitSprites.Register();
        UiEffectTemplates.RegisterAll(r);
        r.RegisterTemplate(WindowClose, BuildWindowClose);
        r.RegisterTemplate(WindowMask, BuildWindowMask);
        MainWindowTemplate.RegisterAll(r);
        r.RegisterTemplate(PathOf(nameof(BattleWindow)), () => Empty<BattleWindow>());
        r.RegisterTemplate(PathOf(nameof(LoadingWindow)), LoadingWindowTemplate.Build);
        r.RegisterTemplate(PathOf(nameof(VornMsgTipWindow)), TipWindowTemplate.Build);
        r.RegisterTemplate(PathOf(nameof(RateWindow)), RateWindowTemplate.Build);
        r.RegisterTemplate(PathOf(nameof(GameOverWindow)), GameOverWindowTemplate.Build);
        r.RegisterTemplate(PathOf(nameof(AntiqueWindow)), AntiqueWindowTemplate.Build);
        SettingsSprites.Register();
        r.RegisterTemplate(PathOf(nameof(SettingWindow)), SettingWindowTemplate.Build);
        r.RegisterTemplate(PathOf(nameof(StatisticsWindow)), StatisticsWindowTemplate.Build);
        r.RegisterTemplate(PathOf(nameof(PauseWindow)), () => SimplePopup<PauseWindow>("Paused"));
        r.RegisterTemplate(PathOf(nameof(HandWindow)), HandWindowTemplate.Build);
        r.RegisterTemplate(PathOf(nameof(KeyHelpWindow)), KeyHelpWindowTemplate.Build);
        MergeTemplates.Register(r);
        FlyRewardTemplates.Register(r);
    }

    static Node BuildWindowClose()
    {
        var node = UiKit.Stretch("WindowClose", null);
        UiKit.Image(node, null, Color.Clear);
        node.AddComponent<Button>();
        return node;
    }

    static Node BuildWindowMask()
    {
        var node = UiKit.Stretch("WindowMask", null);
        // a raycast target without a receiver: taps stop here and reach nothing behind
        UiKit.Image(node, null, MaskColor);
        return node;
    }

    /// <summary>A window with only its "Root", for screens whose content is built elsewhere.</summary>
    static Node Empty<TWindow>() where TWindow : BaseWindow, new() =>
        UiKit.Window<TWindow>(_ => { }).window;

    /// <summary>The pause pop-up: a titled panel over a mask; a tap outside it closes it.</summary>
    static Node SimplePopup<TWindow>(string title) where TWindow : BaseWindow, new()
    {
        var (window, root) = UiKit.PopupWindow<TWindow>();
        var bg = UiKit.Panel("BG", root, new Vector2(0, 0), new Vector2(860, 620));
        Header(bg, title);
        UiKit.Label(UiKit.Place("txtHint", bg, new Vector2(0, -60), new Vector2(720, 160)), "Tap outside to close", 52, color: UiKit.TextDark, outline: false);
        return window;
    }

    /// <summary>A teal title plate across the top edge of a panel.</summary>
    internal static Node Header(Node panel, string title, float width = 700)
    {
        var header = UiKit.Place("Header", panel, new Vector2(0, 0), new Vector2(width, 150), new Vector2(0.5f, 1));
        header.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Image(header, UiKitSprites.Header, sliced: true);
        UiKit.LabelChild("txtTitle", header, title, 72).RectTransform.Stretch(30, 10, 30, 10);
        return header;
    }

    /// <summary>A row of gold stars.</summary>
    internal static Node Stars(Node parent, Vector2 position, int count, float size)
    {
        var row = UiKit.Place("Stars", parent, position, new Vector2(count * size * 1.1f, size));
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * size * 1.1f;
            float lift = i == count / 2 && count % 2 == 1 ? size * 0.12f : 0;
            UiKit.Icon("star" + i, row, UiKitSprites.Star, new Vector2(x, lift), new Vector2(size, size));
        }
        var anim = row.AddComponent<UIEnableAnim>();
        anim.UIAnimType = UIAnimType.Scale;
        anim.DelayTime = 0.2f;
        return row;
    }
}
