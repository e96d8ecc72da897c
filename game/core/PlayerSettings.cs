using Tintstrike.Tools;

namespace Tintstrike.Game.Core;

/// <summary>
/// The player's own settings: sound effects and music (each on or off, with a volume from 0 to 1) and colour assist.
/// They live in the stored settings, are read from there each time and stored at once on every change, which is
/// announced to the listeners of <see cref="AddChangedListener"/> (the sounds, the colour assist's parts).
/// </summary>
public static class PlayerSettings
{
    public const string SOUND_KEY = "Settings.Sound";
    public const string SOUND_VOLUME_KEY = "Settings.SoundVolume";
    public const string MUSIC_KEY = "Settings.Music";
    public const string MUSIC_VOLUME_KEY = "Settings.MusicVolume";
    public const string COLOR_ASSIST_KEY = "Settings.ColorAssist";

    public const float DEFAULT_SOUND_VOLUME = 0.8f;
    public const float DEFAULT_MUSIC_VOLUME = 0.5f;

    private static readonly PerRun<Action?> changed = new(static () => null);

    public static bool SoundOn
    {
        get => ExtendedPlayerPrefs.Get(SOUND_KEY, true);
        set => Store(() => ExtendedPlayerPrefs.Save(SOUND_KEY, value));
    }

    public static float SoundVolume
    {
        get => Math.Clamp(ExtendedPlayerPrefs.Get(SOUND_VOLUME_KEY, DEFAULT_SOUND_VOLUME), 0f, 1f);
        set => Store(() => ExtendedPlayerPrefs.Save(SOUND_VOLUME_KEY, Math.Clamp(value, 0f, 1f)));
    }

    public static bool MusicOn
    {
        get => ExtendedPlayerPrefs.Get(MUSIC_KEY, true);
        set => Store(() => ExtendedPlayerPrefs.Save(MUSIC_KEY, value));
    }

    public static float MusicVolume
    {
        get => Math.Clamp(ExtendedPlayerPrefs.Get(MUSIC_VOLUME_KEY, DEFAULT_MUSIC_VOLUME), 0f, 1f);
        set => Store(() => ExtendedPlayerPrefs.Save(MUSIC_VOLUME_KEY, Math.Clamp(value, 0f, 1f)));
    }

    /// <summary>Shows the closeness meter by the scale's handle and a symbol per room colour on the floors and the scale.</summary>
    public static bool ColorAssist
    {
        get => ExtendedPlayerPrefs.Get(COLOR_ASSIST_KEY, false);
        set => Store(() => ExtendedPlayerPrefs.Save(COLOR_ASSIST_KEY, value));
    }

    /// <summary>The keys of the player's settings, which a reset of progress keeps.</summary>
    public static readonly string[] Keys = { SOUND_KEY, SOUND_VOLUME_KEY, MUSIC_KEY, MUSIC_VOLUME_KEY, COLOR_ASSIST_KEY };

    /// <summary>Calls <paramref name="listener"/> after every change of a setting, for the rest of the run or until removed.</summary>
    public static void AddChangedListener(Action listener) => changed.Value += listener;

    public static void RemoveChangedListener(Action listener) => changed.Value -= listener;

    private static void Store(Action write)
    {
        write();
        changed.Value?.Invoke();
    }
}
