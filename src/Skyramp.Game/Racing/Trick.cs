using System.Globalization;

namespace Skyramp.Game.Racing;

/// <summary>One measured jump: its name, air time, whole rotations about each axis, landing and points.</summary>
public sealed record Trick(string Kind, float AirTime, int Flips, int Spins, int Rolls, Landing Landing, int Points)
{
    /// <summary>The popup line: "Backflip · 2.1 s air · clean landing +420".</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Kind} · {AirTime:0.0} s air · {LandingName(Landing)} +{Points}");

    public static string LandingName(Landing landing) => landing switch
    {
        Landing.Clean => "clean landing",
        Landing.Rough => "rough landing",
        _ => "crash",
    };
}
