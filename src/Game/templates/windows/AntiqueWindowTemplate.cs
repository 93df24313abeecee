using System.Numerics;
using Salvage.Engine.Core;
using Salvage.Engine.Scene;
using Salvage.Engine.UI;
using Salvage.Engine.UI.Sprites;
using Salvage.Game.Economy;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Screens;
using Salvage.Game.Templates.Kit;
using Salvage.Game.UI;
using Salvage.Game.World;

namespace Salvage.Game.Templates.Windows;

/// <summary>
/// "ui/Win_AntiqueWindow": a panel with the page number, the antique's picture between two arrows, its price
/// beside a coin, and the "Sell" and "x10 (ad)" buttons. The stages "preGO" and "curGO" beside "Root" hold one
/// model per antique kind (child number = kind); the cameras "preCamera" and "curCamera" film them into the
/// pictures "preImage" and "curImage" (the window moves stages and cameras off screen, see <see cref="AntiqueStudio"/>).
/// </summary>
public static class AntiqueWindowTemplate
{
    /// <summary>Pixel size of each stage's picture.</summary>
    public const int PictureResolution = 512;
    /// <summary>Canvas size of each picture.</summary>
    public const float PictureSize = 560;
    /// <summary>Half the height of world space a stage camera sees: the tallest treasure (about 1.5) with a margin.</summary>
    public const float StageViewSize = 0.95f;
    /// <summary>The largest height and width of a model on its stage (world units).</summary>
    public const float ModelHeight = 1.5f, ModelWidth = 1.7f;
    /// <summary>The point of a stage its camera aims at: the middle of a treasure standing on the stage's origin.</summary>
    public static readonly Vector3 StageTarget = new(0, 0.75f, 0);
    const float StageSpacing = 20f;
    const float CameraPitch = 12f;
    const float CameraDistance = 10f;
    /// <summary>Degrees per second a treasure turns on its stage.</summary>
    const float SpinSpeed = 40f;

    public static Node Build()
    {
        var (window, root) = UiKit.Window<AntiqueWindow>(info =>
        {
            info.windowType = WindowType.Modal;
            info.mask = true;
            info.openAnimType = OpenAnimType.Custom;
            info.closeAnimType = OpenAnimType.ScaleAndAlpha;
            info.animTime = 0.3f;
        });
        var preTexture = new RenderTexture(PictureResolution, PictureResolution);
        var curTexture = new RenderTexture(PictureResolution, PictureResolution);

        var bg = UiKit.Panel("bg", root, new Vector2(0, 30), new Vector2(940, 1340));
        WindowTemplates.Header(bg, "Antiques");
        UiKit.CloseButton("btnClose", bg, new Vector2(-10, -10), 120, new Vector2(1, 1));

        var page = UiKit.Stretch("BG", bg);
        var pagePill = UiKit.Place("imgPage", page, new Vector2(0, 525), new Vector2(260, 96));
        UiKit.Image(pagePill, UiKitSprites.Pill, sliced: true).RaycastTarget = false;
        UiKit.Label(UiKit.Place("txtPage", page, new Vector2(0, 525), new Vector2(240, 86)), "1/1", 60);

        var frame = UiKit.Place("FlyRewardDouble", page, new Vector2(0, 110), new Vector2(700, 740));
        UiKit.Image(UiKit.Stretch("imgFrame", frame), UiKitSprites.PanelInner, sliced: true).RaycastTarget = false;
        UiKit.Icon("imgGlow", frame, UiKitSprites.Ring, new Vector2(0, 60), new Vector2(520, 520), UiKitSprites.Gold.WithAlpha(0.35f));
        Picture("preImage", frame, preTexture);
        Picture("curImage", frame, curTexture);
        // a price tag: the coin at its left end, the amount in the rest
        var pricePill = UiKit.Place("imgPrice", frame, new Vector2(0, -300), new Vector2(420, 116));
        UiKit.Image(pricePill, UiKitSprites.Pill, sliced: true).RaycastTarget = false;
        UiKit.CoinIcon("imgCoin", frame, new Vector2(-150, -300), 88);
        UiKit.Label(UiKit.Place("txtCoin", frame, new Vector2(45, -300), new Vector2(290, 96)), "0", 70, color: UiKitSprites.Gold);

        Arrow("btnPre", page, new Vector2(-385, 170), 90);
        Arrow("btnNext", page, new Vector2(385, 170), -90);

        UiKit.Button("btnGet", page, new Vector2(-215, -445), new Vector2(400, 170), "Sell", 72);
        var adGet = UiKit.Button("btnADGet", page, new Vector2(215, -445), new Vector2(400, 170), "x10 (ad)", 58, sprite: UiKitSprites.ButtonBlue);
        adGet.Find("Text")!.GetComponent<RectTransform>()!.Stretch(110, 14, 18, 6);
        var play = UiKit.Place("imgAd", adGet, new Vector2(-138, 4), new Vector2(72, 72));
        var badge = UiKit.Image(play, null);
        badge.Sprite = PlayBadge;
        badge.RaycastTarget = false;
        UiKit.Label(UiKit.Place("txtHint", page, new Vector2(0, -590), new Vector2(820, 70)),
            "Watch a video to sell for 10 times the price!", 40, color: UiKit.TextDark, outline: false);

        Stage("preGO", AntiqueWindow.PreCamera, new Vector3(-StageSpacing, 0, 0), window, preTexture);
        Stage("curGO", AntiqueWindow.CurCamera, new Vector3(StageSpacing, 0, 0), window, curTexture);
        return window;
    }

    static void Picture(string name, Node frame, RenderTexture texture)
    {
        var node = UiKit.Place(name, frame, new Vector2(0, 60), new Vector2(PictureSize, PictureSize));
        var raw = node.AddComponent<RawImage>();
        raw.Texture = texture;
        raw.RaycastTarget = false;
        node.AddComponent<AntiquePictureFade>();
    }

    /// <summary>A round orange button with a white arrow; degrees turn the arrow from pointing up.</summary>
    static void Arrow(string name, Node parent, Vector2 position, float degrees)
    {
        var node = UiKit.Place(name, parent, position, new Vector2(130, 130));
        UiKit.Image(node, null).Sprite = RoundButton;
        node.AddComponent<Button>();
        node.AddComponent<ClickEffectProxy>();
        var icon = UiKit.Place("imgArrow", node, new Vector2(0, 4), new Vector2(70, 70));
        var image = UiKit.Image(icon, null);
        image.Sprite = SpriteShapes.Arrow("arrow", 70, 70, degrees,
            new SpriteStyle(Color.White, Outline: Palette.OrangeDark, OutlineWidth: 4));
        image.RaycastTarget = false;
    }

    /// <summary>
    /// One stage: a model of every antique kind (child number = kind), hidden, facing the camera and turning
    /// slowly; and beside it, the camera that films the stage's layer alone into the picture, on a clear
    /// background so the panel shows through. The two stages stand apart so neither camera sees the other's.
    /// </summary>
    static void Stage(string name, string cameraName, Vector3 place, Node window, RenderTexture texture)
    {
        var stage = new Node(name, window) { LocalPosition = place };
        for (int kind = 0; kind < AntiqueMgr.ANTIQUE_TYPE; kind++)
        {
            string model = string.Format(AntiqueMgr.ANTIQUE_TEMPLATE, kind + 1);
            var template = LocalAssetMgr.Instance.Load_Template(AntiqueMgr.ANTIQUE_FOLDER + "/" + model);
            // a missing model keeps its place, so the child numbers still match the kinds
            var go = template?.Instantiate(stage) ?? new Node(model, stage);
            go.LocalPosition = Vector3.Zero;
            go.LocalRotation = Quaternion.Identity;
            FitToStage(go);
            QuietEffects(go);
            go.AddComponent<RotateProxy>().speed = new Vector3(0, SpinSpeed, 0);
            go.SetActive(false);
        }
        AntiqueStudio.SetLayer(stage, AntiqueStudio.STAGE_LAYER);

        var camNode = new Node(cameraName, window) { LocalEulerAngles = new Vector3(CameraPitch, 0, 0), Layer = AntiqueStudio.STAGE_LAYER };
        camNode.LocalPosition = place + StageTarget - camNode.Forward * CameraDistance;
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = StageViewSize;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = CameraDistance * 2;
        cam.ClearFlags = CameraClear.SolidColor;
        cam.ClearColor = Color.Clear;
        cam.CullingMask = 1 << AntiqueStudio.STAGE_LAYER;
        cam.TargetTexture = texture;
    }

    /// <summary>
    /// Scales a model to the stage's frame, whatever size the art gives it, and stands it on the stage's
    /// origin: at most <see cref="ModelHeight"/> tall and <see cref="ModelWidth"/> across.
    /// </summary>
    static void FitToStage(Node model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            var toModel = r.Node.LocalToWorld * model.WorldToLocal;
            var a = r.Mesh.BoundsMin;
            var b = r.Mesh.BoundsMax;
            for (int corner = 0; corner < 8; corner++)
            {
                var c = new Vector3((corner & 1) == 0 ? a.X : b.X, (corner & 2) == 0 ? a.Y : b.Y, (corner & 4) == 0 ? a.Z : b.Z);
                var p = Vector3.Transform(c, toModel);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return;
        var size = max - min;
        // it turns about its upright axis, so its whole footprint must fit across
        float across = MathF.Sqrt(size.X * size.X + size.Z * size.Z);
        float scale = MathF.Min(ModelHeight / MathF.Max(size.Y, 1e-3f), ModelWidth / MathF.Max(across, 1e-3f));
        model.LocalScale = new Vector3(scale);
        model.LocalPosition = new Vector3(0, -min.Y * scale, 0);
    }

    /// <summary>
    /// Switches off the model's own glints: additive sparks over the picture's clear background come out as
    /// grey smudges once the picture is laid over the panel.
    /// </summary>
    static void QuietEffects(Node model)
    {
        var effects = new List<ParticleEffect>();
        model.GetComponentsInChildren(effects, includeInactive: true);
        foreach (var fx in effects)
        {
            fx.PlayOnAwake = false;
            fx.Enabled = false;
        }
    }

    static readonly Sprite RoundButton = new("btn_round", 110, 110,
        new SpritePart { Shape = SpritePartShape.Ellipse, Fill = Palette.OrangeDark },
        new SpritePart { Shape = SpritePartShape.Ellipse, Box = new Rect(0, 0.08f, 1, 0.92f), Fill = Palette.Orange, GradientTop = Palette.OrangeLight, GradientBottom = Palette.Orange, OutlineColor = Palette.OrangeDark, OutlineWidth = 5 });

    static readonly Sprite PlayBadge = new("badge_ad", 80, 80,
        new SpritePart { Shape = SpritePartShape.Ellipse, Fill = Color.White },
        new SpritePart { Shape = SpritePartShape.Polygon, Box = new Rect(0.3f, 0.25f, 0.5f, 0.5f), Fill = Palette.BlueDark, Points = new[] { new Vector2(0.1f, 0), new Vector2(1, 0.5f), new Vector2(0.1f, 1) } });
}
