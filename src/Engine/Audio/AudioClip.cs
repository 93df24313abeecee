namespace Salvage.Engine.Audio;

/// <summary>
/// A sound: its name and length, and where its samples come from — a sound file the host reads, or 16-bit mono
/// samples made in code. Made samples are rendered on first use, so a run that never plays the clip never pays for it.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<short[]>? samples;

    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>The sound file behind the clip, when it came from one (the window host plays it).</summary>
    public string? FilePath { get; }

    /// <summary>Samples per second of <see cref="Samples"/>; 0 for a clip without made samples.</summary>
    public int SampleRate { get; }

    public AudioClip(string name, float length, string? filePath = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        FilePath = filePath;
    }

    /// <summary>A clip of <paramref name="frames"/> samples that <paramref name="render"/> makes when first asked for.</summary>
    public AudioClip(string name, int sampleRate, int frames, Func<short[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        SampleRate = sampleRate;
        Length = (float)frames / sampleRate;
        FrameCount = frames;
        // rendered once even when the host asks from its loading thread while the game asks from the main one
        samples = new Lazy<short[]>(() =>
        {
            var made = render();
            if (made.Length != frames)
                throw new InvalidOperationException($"The sound '{name}' rendered {made.Length} samples, not the {frames} it announced.");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Number of made samples (known before they are rendered); 0 for a file clip.</summary>
    public int FrameCount { get; }

    public bool HasSamples => samples != null;
    public bool SamplesRendered => samples?.IsValueCreated ?? false;

    /// <summary>The made samples, rendered on the first call; null for a file clip.</summary>
    public short[]? Samples => samples?.Value;

    public override string ToString() => Name;
}
