using System.Runtime.CompilerServices;

namespace Skyramp.Game.Racing.Ghosts;

/// <summary>The moving parts of one sample, held inline so a recording is one flat array of samples.</summary>
[InlineArray(GhostSample.MaxParts)]
public struct PartPoses
{
    private PartPose _first;
}
