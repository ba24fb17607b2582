using Skyramp.Game.Tests.Structure.Sample.A;

namespace Skyramp.Game.Tests.Structure.Sample.D;

/// <summary>Uses A in a method's body, and nothing uses it back: outside the loop.</summary>
internal static class Fourth
{
    public static object Start() => First.Make()();
}
