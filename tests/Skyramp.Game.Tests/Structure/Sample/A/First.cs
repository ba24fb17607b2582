using Skyramp.Game.Tests.Structure.Sample.B;

namespace Skyramp.Game.Tests.Structure.Sample.A;

/// <summary>Uses B only inside a lambda, which the compiler moves into a nested class of its own.</summary>
internal static class First
{
    public static Func<object> Make() => () => new Second();
}
