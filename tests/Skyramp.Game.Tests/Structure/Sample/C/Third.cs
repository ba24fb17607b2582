using Skyramp.Game.Tests.Structure.Sample.A;

namespace Skyramp.Game.Tests.Structure.Sample.C;

/// <summary>Uses A only through typeof, closing the loop A -> B -> C -> A.</summary>
internal sealed class Third
{
    public static Type Origin() => typeof(First);
}
