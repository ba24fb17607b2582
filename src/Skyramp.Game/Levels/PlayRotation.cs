using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Levels;

/// <summary>Spins three nested rings of a decoration about their own z axes at fixed speeds.</summary>
public class PlayRotation : Behaviour
{
    public const float OuterSpeed = 50f;
    public const float MiddleSpeed = -90f;
    public const float InnerSpeed = 90f;

    public Transform? outer;
    public Transform? middle;
    public Transform? inner;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        outer?.Rotate(new Vector3(0f, 0f, OuterSpeed * dt));
        middle?.Rotate(new Vector3(0f, 0f, MiddleSpeed * dt));
        inner?.Rotate(new Vector3(0f, 0f, InnerSpeed * dt));
    }
}
