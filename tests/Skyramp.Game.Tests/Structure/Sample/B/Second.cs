using Skyramp.Game.Tests.Structure.Sample.C;

namespace Skyramp.Game.Tests.Structure.Sample.B;

/// <summary>Uses C only as a generic argument.</summary>
internal sealed class Second
{
    public readonly List<Third> Items = new();
}
