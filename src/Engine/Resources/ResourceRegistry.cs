using Salvage.Engine.Audio;
using Salvage.Engine.Core;

namespace Salvage.Engine.Resources;

/// <summary>
/// Everything loadable by path: templates (builders of node trees), text assets (files under the
/// output's Resources folder), and any other asset the game or host registers (sprites, meshes, clips).
/// A missing path returns null; the caller reports it.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<string, object?>> providers = new(StringComparer.Ordinal);

    /// <summary>Folder holding the text assets; by default the Resources folder beside the program.</summary>
    public string TextRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public void RegisterTemplate(string path, Func<Node> build) => templates[path] = new Template(path, build);
    public Template? LoadTemplate(string path) => templates.TryGetValue(path, out var t) ? t : null;
    public bool HasTemplate(string path) => templates.ContainsKey(path);
    public IEnumerable<string> TemplatePaths => templates.Keys;

    public void RegisterAsset(string path, object asset) => assets[path] = asset;

    /// <summary>Serves every path under a prefix ("Atlas/", "Mesh/") from a function, for assets made on demand.</summary>
    public void RegisterProvider(string prefix, Func<string, object?> provider) => providers[prefix] = provider;

    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(TextAsset)) return LoadText(path) as T;
        if (typeof(T) == typeof(AudioClip) && !assets.ContainsKey(path)) return LoadClip(path) as T;
        if (typeof(T) == typeof(Template)) return LoadTemplate(path) as T;
        if (assets.TryGetValue(path, out var a)) return a as T;
        foreach (var (prefix, provider) in providers)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var made = provider(path);
            if (made != null) { assets[path] = made; return made as T; }
        }
        return null;
    }

    /// <summary>A sound file by path without extension ("Sound/click" reads Resources/Sound/click.wav or .ogg).</summary>
    AudioClip? LoadClip(string path)
    {
        foreach (var ext in new[] { ".wav", ".ogg", ".mp3" })
        {
            var file = Path.Combine(TextRoot, path + ext);
            if (!File.Exists(file)) continue;
            var clip = new AudioClip(Path.GetFileName(path), WaveLength(file), file);
            assets[path] = clip;
            return clip;
        }
        return null;
    }

    /// <summary>Length of a PCM wave file from its header; other formats report 0 (unknown).</summary>
    static float WaveLength(string file)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(file));
            if (new string(r.ReadChars(4)) != "RIFF") return 0;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0;
            int byteRate = 0;
            while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
            {
                var id = new string(r.ReadChars(4));
                int size = r.ReadInt32();
                if (id == "fmt ") { r.ReadBytes(8); byteRate = r.ReadInt32(); r.ReadBytes(size - 12); }
                else if (id == "data") return byteRate > 0 ? (float)size / byteRate : 0;
                else r.BaseStream.Seek(size, SeekOrigin.Current);
            }
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>A text asset by path without extension ("refdata/units" reads Resources/refdata/units.txt).</summary>
    public TextAsset? LoadText(string path)
    {
        if (assets.TryGetValue(path, out var a) && a is TextAsset ta) return ta;
        foreach (var ext in new[] { ".txt", ".json", ".csv", "" })
        {
            var file = Path.Combine(TextRoot, path + ext);
            if (File.Exists(file)) return new TextAsset(Path.GetFileName(path), File.ReadAllText(file));
        }
        return null;
    }
}

/// <summary>A text file loaded as an asset.</summary>
public sealed record TextAsset(string Name, string Text);

/// <summary>An object template: instantiating it builds a fresh node tree, whose behaviours wake once it is whole.</summary>
public sealed class Template
{
    readonly Func<Node> build;
    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);

    public Template(string path, Func<Node> build) { Path = path; this.build = build; }

    public Node Instantiate(Node? parent = null)
    {
        var rt = Runtime.Current;
        rt.BeginDeferAwake();
        Node node;
        try
        {
            node = build();
            if (parent != null) node.SetParent(parent, false);
        }
        finally { rt.EndDeferAwake(); }
        return node;
    }
}
