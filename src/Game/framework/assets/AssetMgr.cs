using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Assets;

/// <summary>
/// Caches of loaded sprites, materials and meshes, keyed by the asset's name alone (not its folder).
/// A failed load is cached too: the name then answers null without another attempt or message.
/// </summary>
public sealed class AssetMgr : Singleton<AssetMgr>
{
    public readonly Dictionary<string, object?> spriteDic = new();
    public readonly Dictionary<string, object?> materialDic = new();
    public readonly Dictionary<string, object?> physicMaterialDic = new();
    public readonly Dictionary<string, object?> meshDic = new();

    public TSprite? GetSprite<TSprite>(string path, string assetName) where TSprite : class => Get<TSprite>(spriteDic, path, assetName);

    public TMaterial? GetMaterial<TMaterial>(string path, string assetName) where TMaterial : class => Get<TMaterial>(materialDic, path, assetName);

    public TPhysicMaterial? GetPhysicMaterial<TPhysicMaterial>(string path, string assetName) where TPhysicMaterial : class => Get<TPhysicMaterial>(physicMaterialDic, path, assetName);

    public TMesh? GetMesh<TMesh>(string path, string assetName) where TMesh : class => Get<TMesh>(meshDic, path, assetName);

    static T? Get<T>(Dictionary<string, object?> cache, string path, string assetName) where T : class
    {
        if (!cache.TryGetValue(assetName, out var asset))
        {
            asset = LocalAssetMgr.Instance.Load_Asset<T>(path, assetName);
            cache[assetName] = asset;
        }
        return asset as T;
    }
}
