using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;
using Skyramp.Game.Gameplay;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Tells a fall off the track from a jump at once, rather than when the vehicle reaches the fail zone far below: a
/// vehicle in the air that has dropped well below where it last touched the track, with nothing under it to land
/// on, has fallen. A jump's landing lies close below its take-off; a fall soon has only air beneath.
/// </summary>
public sealed class FallWatch : GameElements, IResettable
{
    /// <summary>Metres below the last touch of the track from which a vehicle in the air may have fallen.</summary>
    public const float Drop = 5f;

    /// <summary>How far down a surface to land on is looked for, metres.</summary>
    public const float Reach = 25f;

    private Rigidbody? _body;
    private BicycleSimulation? _bicycle;
    private CarDrive? _car;
    private float _groundHeight = float.NaN;
    private GeneralModel? _general;

    /// <summary>Falls seen so far in this level.</summary>
    public int Falls { get; private set; }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _bicycle = GetComponent<BicycleSimulation>();
        _car = GetComponent<CarDrive>();
    }

    protected override void OnEnable() => _groundHeight = float.NaN;

    protected override void FixedUpdate()
    {
        if (_body is not { IsInWorld: true, IsKinematic: false } body) return;
        // The scene's root is looked up once, not at every physics step: the vehicle lives and dies with its scene.
        var general = _general ??= game.model.general;
        if (general.isGameOver || general.isLevelComplete) return;
        float y = body.Position.Y;
        if (_bicycle is { IsGrounded: true } || _car is { GroundedWheels: > 0 } || float.IsNaN(_groundHeight))
        {
            _groundHeight = y;
            return;
        }
        if (y > _groundHeight - Drop || body.Velocity.Y > 0f) return;
        if (Physics.Raycast(body.Position, -Vector3.UnitY, Reach, out _, body)) return;
        Falls++;
        _groundHeight = float.NaN;
        game.controller.general.Fell();
    }

    public void ResetState()
    {
        _groundHeight = float.NaN;
        Falls = 0;
    }
}
