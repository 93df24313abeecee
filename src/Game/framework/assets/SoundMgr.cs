using Salvage.Engine.Audio;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Assets;

/// <summary>
/// The framework's sound player: looping music on "musicBg", one-shot effects on "soundGo".
/// The same effect is not repeated within <see cref="playCD"/> seconds of game time. The game's sounds and music
/// are made in code (<see cref="GameSounds"/>); the volumes scale what the device plays.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public AudioSource? soundSource;
    public AudioSource? bgSource;
    public readonly Dictionary<string, float> playRecord = new();
    public float playCD = 0.1f;
    NoiseSource pitchNoise = new(0x5EED);

    protected override void Start()
    {
        EnsureSources();
        PrepareMadeSounds();
    }

    /// <summary>
    /// When something can hear them, the game's made sounds render beside the game as it starts, so neither the
    /// first clink nor the tune costs a frame. A run without a device never makes them.
    /// </summary>
    void PrepareMadeSounds()
    {
        if (Node.Runtime.FindSystem<AudioOutput>()?.Device == null) return;
        var clips = GameSounds.All.Select(r => LocalAssetMgr.Instance.Load_Music(r.Name)).Where(c => c is { HasSamples: true }).ToArray();
        Task.Run(() =>
        {
            foreach (var clip in clips) _ = clip!.Samples;
        });
    }

    /// <summary>The two sources are made before the first frame; a call that comes earlier makes them then.</summary>
    void EnsureSources()
    {
        if (bgSource == null || bgSource.IsDestroyed)
        {
            var music = new Node("musicBg", Node);
            bgSource = music.AddComponent<AudioSource>();
            bgSource.Loop = true;
        }
        if (soundSource == null || soundSource.IsDestroyed)
        {
            var sound = new Node("soundGo", Node);
            soundSource = sound.AddComponent<AudioSource>();
        }
    }

    public void PlayMusic(string _name)
    {
        EnsureSources();
        var clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip == null) return;
        bgSource!.Clip = clip;
        bgSource.Play();
    }

    public void PlaySound(string _name)
    {
        float now = Time.time;
        if (playRecord.TryGetValue(_name, out float last) && now - last < playCD) return;
        playRecord[_name] = now;
        EnsureSources();
        var clip = LocalAssetMgr.Instance.Load_Music(_name);
        if (clip == null) return;
        soundSource!.PlayOneShot(clip, 1f, NextPitch(_name));
    }

    /// <summary>
    /// A pitch a little off the made one for sounds that repeat a lot (the spread comes from <see cref="GameSounds"/>),
    /// so a ring of paying chests sounds like a shower of coins rather than one tone. Its own fixed sequence, so the
    /// game's dice roll as they would in silence.
    /// </summary>
    float NextPitch(string name)
    {
        float spread = GameSounds.PitchSpreadOf(name);
        if (spread <= 0f) return 1f;
        return 1f + spread * pitchNoise.Next();
    }

    /// <summary>Length of the music clip in seconds; 0 while no music is set.</summary>
    public float GetMusicLength() => bgSource?.Clip?.Length ?? 0f;

    public void SetMusicVol(float vol, bool close)
    {
        EnsureSources();
        bgSource!.Volume = close ? 0f : vol;
    }

    public void SetSoundVo(float vol, bool close)
    {
        EnsureSources();
        soundSource!.Volume = close ? 0f : vol;
    }
}
