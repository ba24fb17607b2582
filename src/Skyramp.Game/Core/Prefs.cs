using System.Globalization;
using Skyramp.Engine.Services;
using Skyramp.Game.Levels;

namespace Skyramp.Game.Core;

/// <summary>
/// Every key of the settings store, and the value rules that several screens share. Flags are integers and only 1
/// means set; "RateUs" alone reads as set whenever it is not 0.
/// </summary>
public static class Prefs
{
    public const string Cash = "Cash";
    public const string Level = "Level";
    public const string StuntLevel = "StuntLevel";
    public const string Mode = "Mode";
    public const string Steer = "Steer";
    public const string LastUnlocked = "LastUnlocked";
    public const string RateUs = "RateUs";
    public const string MusicVolume = "MusicVolume";
    public const string SoundVolume = "SoundVolume";
    public const string StartMusicVolume = "StartMusicVolume";
    public const string StartSoundVolume = "StartSoundVolume";
    public const string SoundSystem = "SoundSystem";
    public const string MusicSystem = "MusicSystem";
    public const string FirstTimePlayed = "FirstTimePlayed";
    public const string GuideEnded = "GuideEnded";
    public const string FirstCycle = "FirstCycle";
    /// <summary>Set once the player closed the key guide of the objective and pause panels.</summary>
    public const string KeyGuideClosed = "KeyGuideClosed";

    /// <summary>The volume a channel plays at until the player first moves its slider.</summary>
    public const float DefaultVolume = 0.5f;

    public static string Star(int level) => Keyed(Stars, "Star", level);

    public static string Time(int level) => Keyed(Times, "Time", level);

    /// <summary>The best stunt score of a level, by level index (0-9 ramp, 10-19 stunt); it pays no cash.</summary>
    public static string BestStunts(int level) => Keyed(Stunts, "Stunts", level);

    // The levels' keys are made once: a level's end stores its medals, time and stunts in the middle of play.
    private const int KeyedLevels = 32;
    private static readonly string[] Stars = Keys("Star"), Times = Keys("Time"), Stunts = Keys("Stunts");

    private static string[] Keys(string prefix) =>
        Enumerable.Range(0, KeyedLevels).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static string Keyed(string[] made, string prefix, int level) =>
        (uint)level < (uint)made.Length ? made[level] : prefix + level.ToString(CultureInfo.InvariantCulture);

    public static string Car(int vehicle) => "Car" + vehicle.ToString(CultureInfo.InvariantCulture);

    /// <summary>The progress key of a mode: "Level" for the ramp mode (0), "StuntLevel" for any other.</summary>
    public static string Progress(int mode) => mode == 0 ? Level : StuntLevel;

    /// <summary>
    /// The highest open level of a mode (0-9). A damaged store may hold anything under the key: read outside that
    /// range it would lock every card or open a level of the other mode, so it is held to the range where it is read.
    /// </summary>
    public static int OpenLevel(int mode) => Math.Clamp(Settings.GetInt(Progress(mode)), 0, LevelIndex.PerMode - 1);

    /// <summary>A flag reads as set only when it holds exactly 1.</summary>
    public static bool IsSet(string key) => Settings.GetInt(key) == 1;

    public static void SetFlag(string key, bool value) => Settings.SetInt(key, value ? 1 : 0);

    /// <summary>The like-it dialogue stays closed once "RateUs" holds anything but 0.</summary>
    public static bool HasRated => Settings.GetInt(RateUs) != 0;

    public static float MusicVolumeInUse => IsSet(StartMusicVolume) ? Settings.GetFloat(MusicVolume) : DefaultVolume;

    public static float SoundVolumeInUse => IsSet(StartSoundVolume) ? Settings.GetFloat(SoundVolume) : DefaultVolume;

    /// <summary>The player's sound mute, as the main menu's toggle left it: every scene opens with it.</summary>
    public static bool SoundMuted => IsSet(SoundSystem);

    /// <summary>The player's music mute, as the main menu's toggle left it: every scene opens with it.</summary>
    public static bool MusicMuted => IsSet(MusicSystem);

    /// <summary>A music slider moved: the value rules from now on.</summary>
    public static void StoreMusicVolume(float value)
    {
        Settings.SetInt(StartMusicVolume, 1);
        Settings.SetFloat(MusicVolume, value);
    }

    /// <summary>A sound slider moved: the value rules from now on.</summary>
    public static void StoreSoundVolume(float value)
    {
        Settings.SetInt(StartSoundVolume, 1);
        Settings.SetFloat(SoundVolume, value);
    }

    /// <summary>A mute toggle press: 0 becomes 1, 1 becomes 0, any other stored value stays. Returns the state after
    /// the press, or null when the stored value was left alone.</summary>
    public static int? Toggle(string key)
    {
        int next;
        switch (Settings.GetInt(key))
        {
            case 0: next = 1; break;
            case 1: next = 0; break;
            default: return null;
        }
        Settings.SetInt(key, next);
        return next;
    }

    /// <summary>Adds to the player's cash, stopping at the largest value the store holds rather than wrapping round
    /// to a negative sum.</summary>
    public static void AddCash(int amount) =>
        Settings.SetInt(Cash, (int)Math.Clamp((long)Settings.GetInt(Cash) + amount, int.MinValue, int.MaxValue));

    /// <summary>Stores the medal count of a level when it is not worse than the stored one.</summary>
    public static void StoreMedals(int level, int medals)
    {
        if (medals >= Settings.GetInt(Star(level))) Settings.SetInt(Star(level), medals);
    }

    /// <summary>Stores a completion time in whole seconds when none is recorded (0) or it is not slower.</summary>
    public static void StoreBestTime(int level, int seconds)
    {
        int stored = Settings.GetInt(Time(level));
        if (stored == 0 || stored >= seconds) Settings.SetInt(Time(level), seconds);
    }
}
