using Skyramp.Engine.Core;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Gameplay;

/// <summary>On every player vehicle: its effect objects and camera anchors, and the freeze at the level's end.</summary>
public class ExtraFeatures : GameElements, IResettable
{
    public SceneObject? CameraAngle;
    public SceneObject? LevelEndCamera;
    public SceneObject? NitroEffect;
    public SceneObject? BurnEffect;
    public UIController? ui;
    public bool isLevelEndBrake;

    protected override void Update()
    {
        if (!isLevelEndBrake) return;
        ui?.rearBrake(true);
        // Kinematic every frame, so no late input or respawn sets the finished vehicle moving again.
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
    }

    public void ActivateBurnEffect(bool val) => BurnEffect?.SetActive(val);

    /// <summary>Free to ride again after a finish held it still.</summary>
    public void ResetState()
    {
        if (!isLevelEndBrake) return;
        isLevelEndBrake = false;
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }
}
