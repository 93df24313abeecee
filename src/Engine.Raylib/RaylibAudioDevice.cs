using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Salvage.Engine.Audio;
using Salvage.Engine.Core;

namespace Salvage.Engine.Raylib;

/// <summary>
/// Plays clips through Raylib's audio device: one-shot sounds on a few voices per clip (so a ring of paying chests
/// overlaps its clinks instead of cutting each other off), looping sources as music streams, and the whole mix
/// through one <see cref="Limiter"/>. The device opens on the first clip, so a game without sounds never touches the
/// sound card; without one it says so once and stays silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const int VoicesPerClip = 6;
    /// <summary>The rate the limiter's release is timed by; the device's own rate is close enough for that.</summary>
    const int MixRate = 48000;

    sealed class Voices(Sound sound, Sound[] aliases)
    {
        public readonly Sound Sound = sound;
        public readonly Sound[] Aliases = aliases;
        public readonly AudioSource?[] Owners = new AudioSource?[aliases.Length];
        public readonly float[] Shares = new float[aliases.Length];
        public int Next;
    }

    sealed class Loop(Music music, void* data)
    {
        public readonly Music Music = music;
        /// <summary>The encoded tune the stream reads from; freed only after the stream is unloaded.</summary>
        public readonly void* Data = data;
    }

    sealed class Pending(AudioClip clip, float volume, Task<short[]?> render)
    {
        public readonly AudioClip Clip = clip;
        public float Volume = volume;
        public readonly Task<short[]?> Render = render;
    }

    readonly Dictionary<AudioClip, Voices?> sounds = new();
    readonly Dictionary<AudioSource, Loop> music = new();
    readonly Dictionary<AudioSource, Pending> pending = new();
    readonly Limiter limiter = new(MixRate);
    AudioCallback<float>? limit;
    bool open, failed;

    /// <summary>The sound card opened (known once the first clip was asked for).</summary>
    public bool IsOpen => open;

    bool Ready()
    {
        if (open || failed) return open;
        QuietAlsa();
        // the library's own warning would repeat ours
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        open = IsAudioDeviceReady();
        failed = !open;
        if (failed) { Log.Info(AudioOutput.SilentNotice); return false; }
        limit = samples => limiter.Process(samples, 2);
        AttachAudioMixedProcessor(limit);
        return true;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        Stop(source);
        if (!Ready()) return;
        if (!loop) { PlayVoice(source, clip, volume, 1f); return; }
        // a made tune takes some milliseconds to render: that happens beside the game, and it starts once ready
        if (clip.HasSamples && !clip.SamplesRendered) pending[source] = new Pending(clip, volume, Task.Run(() => clip.Samples));
        else StartMusic(source, clip, clip.Samples, volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        if (Ready()) PlayVoice(source, clip, volume, pitch);
    }

    void PlayVoice(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        if (VoicesOf(clip) is not { } v) return;
        int voice = -1;
        for (int i = 0; i < v.Aliases.Length && voice < 0; i++)
            if (!IsSoundPlaying(v.Aliases[i])) voice = i;
        if (voice < 0) { voice = v.Next; v.Next = (v.Next + 1) % v.Aliases.Length; }
        var alias = v.Aliases[voice];
        v.Owners[voice] = source;
        v.Shares[voice] = source.Volume > 0 ? volume / source.Volume : 1f;
        SetSoundVolume(alias, volume);
        SetSoundPitch(alias, pitch);
        PlaySound(alias);
    }

    Voices? VoicesOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var known)) return known;
        Sound sound = default;
        if (clip.FilePath != null) sound = LoadSound(clip.FilePath);
        else if (clip.Samples is { } samples)
            fixed (short* data = samples)
                sound = LoadSoundFromWave(new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data });
        Voices? made = null;
        if (IsSoundValid(sound))
        {
            var aliases = new Sound[VoicesPerClip];
            aliases[0] = sound;
            for (int i = 1; i < aliases.Length; i++) aliases[i] = LoadSoundAlias(sound);
            made = new Voices(sound, aliases);
        }
        else Log.Error($"The sound '{clip.Name}' could not be loaded; it stays silent.");
        sounds[clip] = made;
        return made;
    }

    void StartMusic(AudioSource source, AudioClip clip, short[]? samples, float volume)
    {
        Music m = default;
        void* data = null;
        if (clip.FilePath != null) m = LoadMusicStream(clip.FilePath);
        else if (samples != null)
        {
            var wave = WaveFile.Encode(samples, clip.SampleRate);
            data = NativeMemory.Alloc((nuint)wave.Length);
            wave.CopyTo(new Span<byte>(data, wave.Length));
            fixed (byte* type = ".wav\0"u8) m = LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, wave.Length);
        }
        if (!IsMusicValid(m))
        {
            if (data != null) NativeMemory.Free(data);
            Log.Error($"The music '{clip.Name}' could not be loaded; it stays silent.");
            return;
        }
        m.Looping = true;
        SetMusicVolume(m, volume);
        PlayMusicStream(m);
        music[source] = new Loop(m, data);
    }

    public void Stop(AudioSource source)
    {
        pending.Remove(source);
        if (!music.Remove(source, out var loop)) return;
        Unload(loop);
    }

    static void Unload(Loop loop)
    {
        StopMusicStream(loop.Music);
        UnloadMusicStream(loop.Music);
        if (loop.Data != null) NativeMemory.Free(loop.Data);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (music.TryGetValue(source, out var loop)) SetMusicVolume(loop.Music, volume);
        if (pending.TryGetValue(source, out var waiting)) waiting.Volume = volume;
        foreach (var v in sounds.Values)
        {
            if (v == null) continue;
            for (int i = 0; i < v.Aliases.Length; i++)
                if (v.Owners[i] == source && IsSoundPlaying(v.Aliases[i])) SetSoundVolume(v.Aliases[i], volume * v.Shares[i]);
        }
    }

    public void Update()
    {
        foreach (var loop in music.Values) UpdateMusicStream(loop.Music);
        if (pending.Count == 0) return;
        foreach (var (source, waiting) in pending.ToArray())
        {
            if (!waiting.Render.IsCompleted) continue;
            pending.Remove(source);
            if (waiting.Render.IsCompletedSuccessfully) StartMusic(source, waiting.Clip, waiting.Render.Result, waiting.Volume);
            else Log.Error($"The music '{waiting.Clip.Name}' could not be made: {waiting.Render.Exception?.GetBaseException().Message}");
        }
    }

    public void Dispose()
    {
        if (limit != null) DetachAudioMixedProcessor(limit);
        limit = null;
        foreach (var loop in music.Values) Unload(loop);
        foreach (var v in sounds.Values)
        {
            if (v == null) continue;
            for (int i = 1; i < v.Aliases.Length; i++) UnloadSoundAlias(v.Aliases[i]);
            UnloadSound(v.Sound);
        }
        music.Clear(); sounds.Clear(); pending.Clear();
        if (open) CloseAudioDevice();
        open = false;
    }

    /// <summary>
    /// The sound library's ALSA back end prints a page of complaints on a machine without a sound card; our one
    /// line says it better. Points ALSA's error printer at a function that does nothing.
    /// </summary>
    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
