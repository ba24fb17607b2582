using Skyramp.Game.Core;

namespace Skyramp.Game.Options;

/// <summary>
/// The player's chase-camera choices: how far behind the vehicle the camera rides, how wide it sees, and whether
/// hard landings and crashes may shake it. The defaults are the game's own view.
/// <para>
/// Where they are read: <see cref="Vehicles.ChaseCameraSettings"/>, on the gameplay scene's main camera, applies
/// <see cref="Current"/> to the bicycle and car follow cameras and the camera's field of view in every late step,
/// so a change shows at once; effects that shake the camera read <see cref="Shake"/> of <see cref="Current"/> at the
/// moment they would shake it. The settings store and menu own the values and set <see cref="Current"/>.
/// </para>
/// </summary>
public sealed class CameraOptions
{
    public enum DistancePreset { Near, Normal, Far }

    public enum FieldOfViewPreset { Narrow, Normal, Wide }

    /// <summary>The options in force in this run (the player's options set them).</summary>
    public static CameraOptions Current
    {
        get => RunState.Of<PerRun>().Current;
        set => RunState.Of<PerRun>().Current = value;
    }

    private sealed class PerRun { public CameraOptions Current = new(); }

    public DistancePreset Distance { get; set; } = DistancePreset.Normal;

    public FieldOfViewPreset FieldOfView { get; set; } = FieldOfViewPreset.Normal;

    /// <summary>Whether hard landings, crashes and the like may shake the camera.</summary>
    public bool Shake { get; set; } = true;

    /// <summary>The follow cameras' distance and height behind the vehicle, as a share of the standard ones.</summary>
    public float DistanceScale => Distance switch
    {
        DistancePreset.Near => 0.75f,
        DistancePreset.Far => 1.35f,
        _ => 1f,
    };

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfViewDegrees => FieldOfView switch
    {
        FieldOfViewPreset.Narrow => 52f,
        FieldOfViewPreset.Wide => 75f,
        _ => 60f,
    };
}
