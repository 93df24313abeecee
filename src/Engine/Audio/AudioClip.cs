namespace Salvage.Engine.Audio;

/// <summary>A sound loaded by path: its name and length. The host decides how (and whether) it is heard.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The sound file behind the clip, when it came from one (the window host plays it).</summary>
    public string? FilePath { get; }

    public AudioClip(string name, float length, string? filePath = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        FilePath = filePath;
    }

    public override string ToString() => Name;
}
