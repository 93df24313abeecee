using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Assets;

/// <summary>
/// Turns short names into resource paths by the game's folder conventions and reports what is missing.
/// Every load is synchronous; a missing resource is logged and comes back as null.
/// </summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";

    /// <summary>The streaming-assets folder beside the program, plus "/Editor".</summary>
    public string EditorFilePath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets") + "/Editor";

    static ResourceRegistry Resources => Runtime.Current.Resources;

    public void Init() { }
    public void Clear() { }

    /// <summary>Loads a table's text asset and hands it to <paramref name="callback"/> at once, also when it is missing.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        string path = basic_refdata + name;
        var asset = Resources.LoadText(path);
        if (asset == null) Log.Error("Failed Load_RefData from " + path);
        callback(asset);
    }

    public Template? Load_UI(string name) => LoadTemplate(basic_ui + "Win_" + name, "Failed UIPrb_Local from ");

    public Template? Load_UITemplate(string name) => LoadTemplate(basic_ui + "Prefab/" + name, "Failed Load_UIPrefab from ");

    public Template? Load_Template(string name) => LoadTemplate("Prefab/" + name, "Failed Load_UIPrefab from ");

    public Template? Load_Avatar(string name) => LoadTemplate("Atlas/Avatar/" + name, "Failed Load_UIPrefab from ");

    public Template? Load_Anim(string name) => LoadTemplate("Atlas/Anim/" + name, "Failed Load_Anim from ");

    /// <summary>A sprite of a sprite pack, "Atlas/{pack}/{name}".</summary>
    public TSprite? Load_UISprite<TSprite>(string pack, string name) where TSprite : class
    {
        string path = string.Format("Atlas/{0}/{1}", pack, name);
        var sprite = Resources.Load<TSprite>(path);
        if (sprite == null) Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        return sprite;
    }

    /// <summary>
    /// A sound by name: a clip registered or shipped under "Sound/", else the game's own made sound of that name
    /// (<see cref="GameSounds"/>), kept under the same path from then on.
    /// </summary>
    // sounds are played by name many times a minute: their paths are joined once
    readonly Dictionary<string, string> musicPaths = new();

    public AudioClip? Load_Music(string name)
    {
        if (!musicPaths.TryGetValue(name, out var path)) musicPaths[name] = path = basic_music + name;
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null && GameSounds.MakeClip(name) is { } made)
        {
            Resources.RegisterAsset(path, made);
            clip = made;
        }
        if (clip == null) Log.Error("Failed Load_Music from " + path);
        return clip;
    }

    public T? Load_Asset<T>(string path, string name) where T : class
    {
        var asset = Resources.Load<T>(path + "/" + name);
        if (asset == null) Log.Error("Failed Load_Asset from " + path + "/" + name);
        return asset;
    }

    static Template? LoadTemplate(string path, string failure)
    {
        var template = Resources.LoadTemplate(path);
        if (template == null) Log.Error(failure + path);
        return template;
    }
}
