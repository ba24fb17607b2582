using System.Globalization;
using Skyramp.Engine.Services;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Core;

/// <summary>
/// The range of every stored number the game reads as a quantity or a choice. A damaged or hand-edited store may
/// hold anything under a key (a steering mode of 99 left play without pedals, a negative cash stayed negative): when
/// the game starts, each value outside its range is read as the nearest valid one, written back so the file mends,
/// and named in one warning. Flags are left alone: only 1 means set, whatever else they hold.
/// </summary>
public static class StoredRanges
{
    private static readonly (string Key, int Min, int Max)[] IntRanges = Build();

    private static readonly (string Key, float Min, float Max)[] FloatRanges =
    [
        (Prefs.MusicVolume, 0f, 1f),
        (Prefs.SoundVolume, 0f, 1f),
    ];

    private static (string, int, int)[] Build()
    {
        var ranges = new List<(string, int, int)>
        {
            (Prefs.Cash, 0, int.MaxValue),
            (Prefs.Steer, 0, 2),
            (Prefs.Mode, 0, 1),
            (Prefs.Level, 0, LevelIndex.PerMode - 1),
            (Prefs.StuntLevel, 0, LevelIndex.PerMode - 1),
        };
        for (int level = 0; level < LevelIndex.Count; level++)
        {
            ranges.Add((Prefs.Star(level), 0, 3));
            ranges.Add((Prefs.Time(level), 0, int.MaxValue));
            ranges.Add((Prefs.BestStunts(level), 0, int.MaxValue));
        }
        return ranges.ToArray();
    }

    /// <summary>Holds every stored value of <paramref name="store"/> to its range.</summary>
    public static void Apply(SettingsStore store)
    {
        var changed = new List<string>();
        foreach (var (key, min, max) in IntRanges)
        {
            if (!store.Ints.TryGetValue(key, out int v) || (v >= min && v <= max)) continue;
            int fixedValue = Math.Clamp(v, min, max);
            store.SetInt(key, fixedValue);
            changed.Add(string.Create(CultureInfo.InvariantCulture, $"\"{key}\" {v} as {fixedValue}"));
        }
        foreach (var (key, min, max) in FloatRanges)
        {
            if (!store.Floats.TryGetValue(key, out float v) || (v >= min && v <= max)) continue;
            // Not a number reads as the channel's default.
            float fixedValue = float.IsNaN(v) ? Prefs.DefaultVolume : Math.Clamp(v, min, max);
            store.SetFloat(key, fixedValue);
            changed.Add(string.Create(CultureInfo.InvariantCulture, $"\"{key}\" {v} as {fixedValue}"));
        }
        if (changed.Count > 0)
            Log.Warning($"{store.FilePath ?? "settings"}: out of range, read as the nearest valid value: {string.Join(", ", changed)}");
    }
}
