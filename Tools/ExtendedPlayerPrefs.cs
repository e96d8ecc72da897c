using Tintstrike.Engine;

namespace Tintstrike.Tools;

/// <summary>
/// Typed access to the stored settings of the running engine instance: one save and one read per kind the game
/// keeps (int, string, float, bool). A bool is kept as the int 1 (true) or 0 (false). Every save writes through
/// at once; nothing is cached.
/// </summary>
public class ExtendedPlayerPrefs
{
    public ExtendedPlayerPrefs() { }

    private static Engine.Settings.StoredSettings Settings => GameEngine.Current.Settings;

    public static void Save(string key, int value) => Settings.SetInt(key, value);
    public static void Save(string key, string value) => Settings.SetString(key, value);
    public static void Save(string key, float value) => Settings.SetFloat(key, value);
    public static void Save(string key, bool value) => Settings.SetInt(key, value ? 1 : 0);

    public static int Get(string key, int defaultValue) => Settings.GetInt(key, defaultValue);
    public static string Get(string key, string defaultValue) => Settings.GetString(key, defaultValue);
    public static float Get(string key, float defaultValue) => Settings.GetFloat(key, defaultValue);

    /// <summary>True exactly when the int under <paramref name="key"/> is 1; an absent key reads as 1 for a true default, 0 for a false one.</summary>
    public static bool Get(string key, bool defaultValue) => Settings.GetInt(key, defaultValue ? 1 : 0) == 1;
}
