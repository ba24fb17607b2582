using System.Globalization;

namespace Skyramp.Game.Gameplay;

/// <summary>
/// Every text the ride readouts can show, made once before the first ride, so that the HUD changes its labels
/// without making a string in play. The tables are immutable and shared by every run of the process.
/// </summary>
public static class HudLabels
{
    public const int MaxSpeed = 999, MaxDropSeconds = 899, MaxClockSeconds = 899;

    private static readonly string[] Speeds = Make(MaxSpeed + 1, n => n.ToString(CultureInfo.InvariantCulture));

    // Metres up to 999, then tenths of a kilometre up to 99.9 km.
    private static readonly string[] Metres = Make(1000, n => n.ToString(CultureInfo.InvariantCulture) + " m");
    private static readonly string[] Kilometres = Make(1000, n => string.Create(CultureInfo.InvariantCulture, $"{n / 10}.{n % 10} km"));

    private static readonly string[][] Drops = [Make(MaxDropSeconds + 1, s => Drop(0, s)), Make(MaxDropSeconds + 1, s => Drop(1, s)), Make(MaxDropSeconds + 1, s => Drop(2, s))];

    // The countdown, "mm:ss".
    private static readonly string[] Clocks = Make(MaxClockSeconds + 1, ClockOf);

    /// <summary>Builds the tables now (the scene builder calls it, so that the first ride does not).</summary>
    public static void Prepare() => _ = Speeds.Length + Drops.Length + Clocks.Length;

    /// <summary>Whole seconds as minutes and seconds, both with at least two digits ("01:05").</summary>
    public static string Clock(int seconds) => seconds is >= 0 and <= MaxClockSeconds ? Clocks[seconds] : ClockOf(Math.Max(seconds, 0));

    private static string ClockOf(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");

    /// <summary>A speed in km/h, clamped to the table.</summary>
    public static string Speed(int kmh) => Speeds[Math.Clamp(kmh, 0, MaxSpeed)];

    /// <summary>A distance: whole metres below a kilometre, tenths of a kilometre beyond.</summary>
    public static string Distance(float metres)
    {
        if (metres < 999.5f) return Metres[Math.Max(0, (int)MathF.Round(metres))];
        return Kilometres[Math.Clamp((int)MathF.Round(metres / 100f), 10, Kilometres.Length - 1)];
    }

    /// <summary>"2 medals in 0:12", "1 medal in 0:05", "time up in 0:03"; whole seconds, rounded up.</summary>
    public static string MedalDrop(int medals, float seconds)
    {
        int whole = (int)MathF.Ceiling(Math.Max(seconds, 0f));
        int m = Math.Clamp(medals, 0, 2);
        return whole <= MaxDropSeconds ? Drops[m][whole] : Drop(m, whole);
    }

    private static string Drop(int medals, int whole)
    {
        string clock = string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
        return medals switch
        {
            0 => "time up in " + clock,
            1 => "1 medal in " + clock,
            _ => medals.ToString(CultureInfo.InvariantCulture) + " medals in " + clock,
        };
    }

    private static string[] Make(int count, Func<int, string> make)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = make(i);
        return a;
    }
}
