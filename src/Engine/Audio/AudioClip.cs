namespace Salvage.Engine;

/// <summary>A sound loaded by path: its name and length. The host decides how (and whether) it is heard.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public AudioClip(string name, float length)
    {
        Name = name;
        Length = Math.Max(0f, length);
    }

    public override string ToString() => Name;
}
