using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Timing;
using Skyramp.Game.Gameplay;

namespace Skyramp.Game.Vehicles;

/// <summary>A plain keyboard mover: turns with the horizontal axis and moves along its facing with the vertical one.</summary>
public class PlayerController : GameElements
{
    private const float TurnDegreesPerSecond = 100f;
    private const float UnitsPerSecond = 5f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A positive yaw turns left in this engine, so the right key (a positive axis) turns by a negative angle.
        Transform.Rotate(new Vector3(0, -Input.GetAxis("Horizontal") * dt * TurnDegreesPerSecond, 0));
        Transform.Translate(new Vector3(0, 0, -Input.GetAxis("Vertical") * dt * UnitsPerSecond)); // local forward is -Z
    }
}
