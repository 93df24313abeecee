using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.Audio;
using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Plays clips through Raylib's audio device: one-shot sounds as loaded sounds, looping sources as music
/// streams. The device opens on the first clip, so a game without sounds never touches the sound card.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    readonly Dictionary<string, Sound> sounds = new();
    readonly Dictionary<AudioSource, Music> music = new();
    bool open, failed;

    bool Ready()
    {
        if (open || failed) return open;
        InitAudioDevice();
        open = IsAudioDeviceReady();
        failed = !open;
        if (failed) Log.Warning("No audio device: the game plays silently.");
        return open;
    }

    Sound? SoundOf(AudioClip clip)
    {
        if (clip.FilePath == null || !Ready()) return null;
        if (!sounds.TryGetValue(clip.FilePath, out var s))
        {
            s = LoadSound(clip.FilePath);
            sounds[clip.FilePath] = s;
        }
        return s;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Stop(source);
        if (clip.FilePath == null || !Ready()) return;
        if (loop)
        {
            var m = LoadMusicStream(clip.FilePath);
            SetMusicVolume(m, volume);
            PlayMusicStream(m);
            music[source] = m;
        }
        else if (SoundOf(clip) is { } s) { SetSoundVolume(s, volume); PlaySound(s); }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (SoundOf(clip) is { } s) { SetSoundVolume(s, volume); PlaySound(s); }
    }

    public void Stop(AudioSource source)
    {
        if (!music.Remove(source, out var m)) return;
        StopMusicStream(m);
        UnloadMusicStream(m);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (music.TryGetValue(source, out var m)) SetMusicVolume(m, volume);
    }

    public void Update()
    {
        foreach (var m in music.Values) UpdateMusicStream(m);
    }

    public void Dispose()
    {
        foreach (var m in music.Values) UnloadMusicStream(m);
        foreach (var s in sounds.Values) UnloadSound(s);
        music.Clear(); sounds.Clear();
        if (open) CloseAudioDevice();
        open = false;
    }
}
