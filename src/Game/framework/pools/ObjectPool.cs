using Salvage.Engine.Core;
using Salvage.Engine.Resources;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Pools;

/// <summary>
/// Reuses scene objects instead of destroying them. Free instances are filed under their name (the
/// template name plus "(Clone)") and handed out oldest first; templates are cached by bare name, so two
/// folders holding a template of the same name share whichever was loaded first.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public readonly Dictionary<string, List<Node>> poolDic = new();
    public readonly Dictionary<string, Template> GODic = new();
    public readonly Dictionary<string, List<Node>> allPoolDic = new();
    readonly Dictionary<string, string> cloneNames = new();
    Node? poolTrans;

    /// <summary>Instances made so far (the rest were reused); steady play raises it only when more are in use at once than ever before.</summary>
    public int MadeCount { get; private set; }

    /// <summary>The "Pool" node: parent of recycled instances and default parent of new ones.</summary>
    public Node? PoolTrans => poolTrans;
    public Node? GetTrans() => poolTrans;

    public void Init() => poolTrans = new Node("Pool");

    public void Clear() => allPoolDic.Clear();

    public Node Get(string? path, object templateName, Node? parentTrans, bool isResetPos) => GetGO(path, templateName, parentTrans, isResetPos);
    public Node Get(string? path, object templateName, bool isResetPos) => GetGO(path, templateName, poolTrans, isResetPos);
    public Node Get(object templateName, Node? parentTrans, bool isResetPos) => GetGO(null, templateName, parentTrans, isResetPos);
    public Node Get(object templateName, bool isResetPos) => GetGO(null, templateName, poolTrans, isResetPos);

    /// <summary>
    /// An active instance of the template: a free one (moved under <paramref name="parentTrans"/>, keeping its
    /// world pose) or a new one (keeping the template's local pose). A template that cannot be loaded
    /// throws after the loader has logged it, and is tried again next time.
    /// </summary>
    public Node GetGO(string? path, object templateName, Node? parentTrans, bool isResetPos)
    {
        string name = templateName.ToString() ?? "";
        string cloneName = CloneNameOf(name);
        Node go;
        if (poolDic.TryGetValue(cloneName, out var free) && free.Count > 0)
        {
            go = free[0];
            free.RemoveAt(0);
            go.SetParent(parentTrans, true);
        }
        else
        {
            MadeCount++;
            if (!GODic.TryGetValue(name, out var template))
            {
                template = LocalAssetMgr.Instance.Load_Template(string.IsNullOrEmpty(path) ? name : path + "/" + name)
                    ?? throw new InvalidOperationException($"The template '{name}' to instantiate is missing.");
                go = template.Instantiate(parentTrans);
                GODic[name] = template;
            }
            else go = template.Instantiate(parentTrans);
        }
        go.Name = cloneName;
        if (isResetPos)
        {
            go.LocalPosition = System.Numerics.Vector3.Zero;
            go.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }
        go.SetActive(true);
        return go;
    }

    /// <summary>The name instances of a template carry; made once per template, as effects are taken many times a minute.</summary>
    string CloneNameOf(string name)
    {
        if (!cloneNames.TryGetValue(name, out var cloneName)) cloneNames[name] = cloneName = name + "(Clone)";
        return cloneName;
    }

    /// <summary>
    /// Files the instance as free and deactivates it. An instance that is already free is not filed a
    /// second time, so two later requests can never receive the same instance.
    /// </summary>
    public Node Recycle(Node o, bool isResetParent)
    {
        if (!poolDic.TryGetValue(o.Name, out var free)) poolDic[o.Name] = free = new List<Node>();
        if (free.Contains(o)) Log.Warning("ObjectPool: " + o.Name + " was recycled twice; filed once");
        else free.Add(o);
        if (isResetParent) o.SetParent(poolTrans, true);
        o.SetActive(false);
        return o;
    }
}
