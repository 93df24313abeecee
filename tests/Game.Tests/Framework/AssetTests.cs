using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Game.Framework.Assets;

namespace Salvage.Game.Tests.Framework;

public class AssetTests
{
    /// <summary>
    /// Empty marker types: the loaders are generic, so a plain class can play the part of a mesh or
    /// sprite and be compared by reference.
    /// </summary>
    sealed class TestMesh { }
    sealed class TestSprite { }

    static void Boot() => Runtime.Start(new RuntimeOptions { LogToConsole = false, Seed = 1 });

    /// <summary>
    /// Turns the loader name of a data row into the real call. The arguments are fixed to fit that
    /// row's path, for example "MainWindow" for ui/Win_MainWindow, so a new row needs an arm here;
    /// an unknown name throws.
    /// </summary>
    static object? Load(string loader) => loader switch
    {
        "UI" => LocalAssetMgr.Instance.Load_UI("MainWindow"),
        "UITemplate" => LocalAssetMgr.Instance.Load_UITemplate("WindowMask"),
        "Template" => LocalAssetMgr.Instance.Load_Template("Car/Car_1"),
        "Avatar" => LocalAssetMgr.Instance.Load_Avatar("Face"),
        "Anim" => LocalAssetMgr.Instance.Load_Anim("Spin"),
        "UISprite" => LocalAssetMgr.Instance.Load_UISprite<TestSprite>("Common", "coin"),
        "Music" => LocalAssetMgr.Instance.Load_Music("bgm"),
        "Asset" => LocalAssetMgr.Instance.Load_Asset<TestMesh>("Mesh/Treasure Chest", "001"),
        _ => throw new ArgumentException(loader),
    };

    [Theory]
    [InlineData("UI", "ui/Win_MainWindow", "Failed UIPrb_Local from ui/Win_MainWindow")]
    [InlineData("UITemplate", "ui/Prefab/WindowMask", "Failed Load_UIPrefab from ui/Prefab/WindowMask")]
    [InlineData("Template", "Prefab/Car/Car_1", "Failed Load_UIPrefab from Prefab/Car/Car_1")]
    [InlineData("Avatar", "Atlas/Avatar/Face", "Failed Load_UIPrefab from Atlas/Avatar/Face")]
    [InlineData("Anim", "Atlas/Anim/Spin", "Failed Load_Anim from Atlas/Anim/Spin")]
    [InlineData("UISprite", "Atlas/Common/coin", "Load_UISprite: sprite = Atlas/Common/coin, failed!")]
    [InlineData("Music", "Sound/bgm", "Failed Load_Music from Sound/bgm")]
    [InlineData("Asset", "Mesh/Treasure Chest/001", "Failed Load_Asset from Mesh/Treasure Chest/001")]
    public void Each_loader_reads_its_path_and_reports_a_missing_resource(string loader, string path, string error)
    {
        Boot();
        Assert.Null(Load(loader));
        // Single also proves that the miss is logged once and that nothing else was logged since
        // the boot.
        var entry = Assert.Single(Log.Recent);
        Assert.Equal((LogLevel.Error, error), (entry.Level, entry.Message));

        // The second boot clears the logged miss, so the empty log at the end speaks for the
        // successful load alone.
        Boot();
        var res = Runtime.Current.Resources;
        // The Template in the default arm is only a marker for the kind of resource. Templates are
        // registered as a path with a factory, so the result is checked by its Path; the other
        // kinds must come back as the very object registered.
        object expected = loader switch
        {
            "UISprite" => new TestSprite(),
            "Music" => new AudioClip("bgm", 3f),
            "Asset" => new TestMesh(),
            _ => new Template(path, () => new Node("x")),
        };
        if (expected is Template) res.RegisterTemplate(path, () => new Node("x"));
        else res.RegisterAsset(path, expected);

        var loaded = Load(loader);
        if (expected is Template) Assert.Equal(path, Assert.IsType<Template>(loaded).Path);
        else Assert.Same(expected, loaded);
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void Table_text_is_handed_to_the_callback_inside_the_call_also_when_missing()
    {
        Boot();
        TextAsset? received = null;
        int calls = 0;
        // The count is checked straight after the call with no frame run in between, which proves
        // that the callback runs synchronously.
        LocalAssetMgr.Instance.Load_RefData("units", a => { received = a; calls++; });
        Assert.Equal(1, calls);
        Assert.Equal("units", received?.Name);
        Assert.Contains("UnitsID", received!.Text);

        LocalAssetMgr.Instance.Load_RefData("nothing", a => { received = a; calls++; });
        Assert.Equal(2, calls);
        // The variable still held the units table before this call, so null here means that the
        // callback was really handed null.
        Assert.Null(received);
        Assert.Equal("Failed Load_RefData from refdata/nothing", Assert.Single(Log.Recent).Message);
    }

    [Fact]
    public void Meshes_are_cached_by_name_alone_and_a_missing_one_is_cached_as_nothing()
    {
        Boot();
        var res = Runtime.Current.Resources;
        var body = new TestMesh();
        res.RegisterAsset("Mesh/Treasure Chest/001", body);
        res.RegisterAsset("Mesh/Other/001", new TestMesh());

        Assert.Same(body, AssetMgr.Instance.GetMesh<TestMesh>("Mesh/Treasure Chest", "001"));
        // Mesh/Other/001 exists as a different object, yet the first mesh comes back: the key is
        // "001" without its folder. Meshes that share a name therefore share one cache entry, and
        // the first one loaded wins.
        Assert.Same(body, AssetMgr.Instance.GetMesh<TestMesh>("Mesh/Other", "001"));

        Assert.Null(AssetMgr.Instance.GetMesh<TestMesh>("Mesh/Treasure Chest", "009"));
        res.RegisterAsset("Mesh/Treasure Chest/009", new TestMesh());
        // Although the mesh is registered by now, the cached null is returned. The single logged
        // error confirms that the second request never reached the loader.
        Assert.Null(AssetMgr.Instance.GetMesh<TestMesh>("Mesh/Treasure Chest", "009"));
        Assert.Equal(new[] { "Failed Load_Asset from Mesh/Treasure Chest/009" }, Log.Recent.Select(e => e.Message));
        Assert.True(AssetMgr.Instance.meshDic.ContainsKey("009"));
    }

    [Fact]
    public void Each_kind_has_its_own_cache()
    {
        Boot();
        var res = Runtime.Current.Resources;
        var sprite = new TestSprite();
        res.RegisterAsset("Atlas/Common/gold", sprite);

        Assert.Same(sprite, AssetMgr.Instance.GetSprite<TestSprite>("Atlas/Common", "gold"));
        // The same name and the same type argument are used for all three kinds, so a shared cache
        // would return the sprite here instead of null.
        Assert.Null(AssetMgr.Instance.GetMaterial<TestSprite>("Materials", "gold"));
        Assert.Null(AssetMgr.Instance.GetPhysicMaterial<TestSprite>("Physics", "gold"));
        // The two misses under the same name have not overwritten the sprite's entry.
        Assert.Same(sprite, AssetMgr.Instance.GetSprite<TestSprite>("Atlas/Common", "gold"));
        Assert.Equal(new[] { "Failed Load_Asset from Materials/gold", "Failed Load_Asset from Physics/gold" },
            Log.Recent.Select(e => e.Message));
    }

    [Fact]
    public void A_restart_forgets_the_caches()
    {
        Boot();
        // Leaves a cached null under "late". Had it survived the next boot, the mesh registered
        // afterwards would not be found.
        Assert.Null(AssetMgr.Instance.GetMesh<TestMesh>("Mesh", "late"));
        Boot();
        var mesh = new TestMesh();
        Runtime.Current.Resources.RegisterAsset("Mesh/late", mesh);
        Assert.Same(mesh, AssetMgr.Instance.GetMesh<TestMesh>("Mesh", "late"));
    }
}
