/*
 * Forwards static calls to the settings store of the host that is current at the moment of the
 * call, so it keeps no values itself. Setters change only the store in memory; Save is what writes
 * the changes out.
 */
using Skyramp.Engine.Scenes;

namespace Skyramp.Engine.Services;

/// <summary>The running host's settings store.</summary>
public static class Settings
{
    private static SettingsStore S => SceneManagerCore.Host.Settings;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();

    /// <summary>Why progress cannot be saved, or null when it can.</summary>
    public static string? Problem => S.Problem;
}
