using Salvage.Engine.Core;

namespace Salvage.Engine.UI.Sprites;

/// <summary>
/// Names sprites in sprite packs: a sprite registered as (pack, name) loads from the resources as
/// "Atlas/{pack}/{name}". Registrations belong to the running engine (a restart starts empty).
/// </summary>
public static class SpriteLibrary
{
    public const string Root = "Atlas/";

    public static string PathOf(string pack, string name) => $"{Root}{pack}/{name}";

    static Resources.ResourceRegistry Registry => Runtime.Current.Resources;

    public static Sprite Register(string pack, string name, Sprite sprite)
    {
        var named = sprite.Name == name ? sprite : sprite.Renamed(name);
        Registry.RegisterAsset(PathOf(pack, name), named);
        return named;
    }

    /// <summary>Serves every name of a pack from a function (made on first load, then kept); null means no such sprite.</summary>
    public static void RegisterPack(string pack, Func<string, Sprite?> make)
    {
        string prefix = $"{Root}{pack}/";
        Registry.RegisterProvider(prefix, path => make(path[prefix.Length..]));
    }

    /// <summary>The sprite, or null when the pack has no such name (the caller reports it).</summary>
    public static Sprite? Load(string pack, string name) => Registry.Load<Sprite>(PathOf(pack, name));
}
