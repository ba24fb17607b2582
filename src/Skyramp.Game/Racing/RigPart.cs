using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Game.Racing;

/// <summary>One drawn part of a <see cref="VehicleRig"/>: its mesh, the index of its parent among the rig's parts
/// (-1: the body), and for a moving part its slot in a sample (-1 for the frame, which stands at <see cref="Rest"/>).</summary>
public sealed record RigPart(Transform Source, Mesh Mesh, int Parent, int Slot, PartPose Rest);
