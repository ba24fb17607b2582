using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Options;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Vehicles;

/// <summary>
/// Applies <see cref="CameraOptions.Current"/> to the camera it sits on: the field of view, and the distance and
/// height of the bicycle and car follow cameras there, scaled from the values they were built with.
/// </summary>
public sealed class ChaseCameraSettings : Behaviour
{
    private Camera? _camera;
    private BicycleFollowCamera? _bicycle;
    private CarFollowCamera? _car;
    private float _bicycleDistance, _bicycleHeight, _carDistance, _carHeight;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _bicycle = GetComponent<BicycleFollowCamera>();
        _car = GetComponent<CarFollowCamera>();
        if (_bicycle is { } b) (_bicycleDistance, _bicycleHeight) = (b.Distance, b.Height);
        if (_car is { } c) (_carDistance, _carHeight) = (c.distance, c.height);
        Apply();
    }

    // Before the follow cameras place themselves in their own late steps would be best; a frame late is unseen.
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var o = CameraOptions.Current;
        float scale = o.DistanceScale;
        if (_camera is { } cam) cam.FieldOfView = o.FieldOfViewDegrees;
        if (_bicycle is { } b)
        {
            b.Distance = _bicycleDistance * scale;
            b.Height = _bicycleHeight * scale;
        }
        if (_car is { } c)
        {
            c.distance = _carDistance * scale;
            c.height = _carHeight * scale;
        }
    }
}
