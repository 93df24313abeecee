using System.Globalization;
using Salvage.Engine.Core;
using Salvage.Game.Framework.Assets;
using Salvage.Game.Framework.Numbers;
using Salvage.Game.Framework.Save;
using Salvage.Game.Framework.Singletons;

namespace Salvage.Game.Framework.Settings;

/// <summary>
/// The player's settings, each under its own key of the store ("Setting__MusicVolume" ...), saved with the progress
/// and applied as soon as they change. A stored value that makes no sense is reported and the default used.
/// MSAA is read by the program before the window opens, so it takes effect at the next start.
/// </summary>
public sealed class GameSettings : Singleton<GameSettings>
{
    public const string SAVE_PREFIX = "Setting";
    public const string MUSIC_VOLUME = "MusicVolume", SOUND_VOLUME = "SoundVolume", MUTE = "Mute",
        NOTATION = "Notation", MSAA = "Msaa", FRAME_CAP = "FrameCap", AUTOSAVE = "Autosave";

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 0 };
    public const int DefaultFrameCap = 60;
    /// <summary>The autosave intervals offered, in seconds; 0 turns it off.</summary>
    public static readonly float[] AutosaveIntervals = { 0, 15, 30, 60, 300 };

    readonly SaveProxy save = new(SAVE_PREFIX);

    /// <summary>The interval the command line fixed (--autosave), which wins over the player's; null when it did not.</summary>
    public float? AutosaveFromCommandLine { get; set; }

    public float MusicVolume
    {
        get => ReadVolume(MUSIC_VOLUME);
        set { save.SetFloat(MUSIC_VOLUME, Math.Clamp(value, 0f, 1f)); ApplySound(); }
    }

    public float SoundVolume
    {
        get => ReadVolume(SOUND_VOLUME);
        set { save.SetFloat(SOUND_VOLUME, Math.Clamp(value, 0f, 1f)); ApplySound(); }
    }

    public bool Mute
    {
        get => save.GetBool(MUTE, false);
        set { save.SetBool(MUTE, value); ApplySound(); }
    }

    public NumberNotation Notation
    {
        get => save.GetEnum<NumberNotation>(NOTATION, nameof(NumberNotation.Letters));
        set { save.SetEnum(NOTATION, value); ApplyNotation(value); }
    }

    /// <summary>4x multisampling of the window; read when the window opens, so a change shows at the next start.</summary>
    public bool Msaa
    {
        get => save.GetBool(MSAA, true);
        set => save.SetBool(MSAA, value);
    }

    /// <summary>Frames per second at most: 30, 60 or 0 (no cap).</summary>
    public int FrameCap
    {
        get
        {
            int cap = save.GetInt(FRAME_CAP, DefaultFrameCap);
            if (Array.IndexOf(FrameCaps, cap) >= 0) return cap;
            Log.Error($"The stored frame cap {cap.ToString(CultureInfo.InvariantCulture)} is none of 30, 60 or 0; using {DefaultFrameCap}.");
            return DefaultFrameCap;
        }
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a frame cap is 30, 60 or 0");
            save.SetInt(FRAME_CAP, value);
            ApplyFrameCap(value);
        }
    }

    /// <summary>The player's autosave interval in seconds (0: off).</summary>
    public float AutosaveInterval
    {
        get
        {
            float s = save.GetFloat(AUTOSAVE, Autosave.DefaultInterval);
            if (s >= 0 && s <= 86400) return s;
            Log.Error($"The stored autosave interval {s.ToString(CultureInfo.InvariantCulture)} is not 0 to 86400 seconds; using {Autosave.DefaultInterval.ToString(CultureInfo.InvariantCulture)}.");
            return Autosave.DefaultInterval;
        }
        set
        {
            if (!(value >= 0 && value <= 86400)) throw new ArgumentOutOfRangeException(nameof(value), value, "seconds from 0 to 86400");
            save.SetFloat(AUTOSAVE, value);
            ApplyAutosave();
        }
    }

    /// <summary>The interval the autosave runs with: the command line's when it gave one, else the player's.</summary>
    public float EffectiveAutosaveInterval => AutosaveFromCommandLine ?? AutosaveInterval;

    /// <summary>Puts every setting into effect; at start-up, once the managers exist.</summary>
    public void ApplyAll()
    {
        ApplySound();
        ApplyNotation(Notation);
        ApplyFrameCap(FrameCap);
        ApplyAutosave();
    }

    float ReadVolume(string key)
    {
        float v = save.GetFloat(key, 1f);
        if (v >= 0 && v <= 1) return v;
        Log.Error($"The stored volume \"{save.GetSaveKey(key)}\" is {v.ToString(CultureInfo.InvariantCulture)}, not 0 to 1; using 1.");
        return 1f;
    }

    void ApplySound()
    {
        var sound = SoundMgr.Instance;
        bool mute = Mute;
        sound.SetMusicVol(MusicVolume, mute);
        sound.SetSoundVo(SoundVolume, mute);
    }

    /// <summary>The one place the notation reaches the number formatting.</summary>
    static void ApplyNotation(NumberNotation notation) => AcNumMgr.Notation = notation;

    /// <summary>A cap paces the frames on the display's sync; no cap turns the sync off too, or it would still cap them.</summary>
    static void ApplyFrameCap(int cap)
    {
        var screen = Runtime.Current.Screen;
        screen.TargetFrameRate = cap > 0 ? cap : -1;
        screen.VSyncCount = cap > 0 ? 1 : 0;
    }

    void ApplyAutosave()
    {
        var autosave = Runtime.Current.FindService<Autosave>();
        if (autosave != null) autosave.Interval = EffectiveAutosaveInterval;
    }
}
