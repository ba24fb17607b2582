// TEMPORARY: stand-ins for types other helpers are landing; delete before landing on main.
#pragma warning disable CS1591
using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Engine
{
    public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

    public sealed class Rigidbody : Behaviour
    {
        public float Mass { get; set; } = 1f;
        public Vector3? InertiaTensor { get; set; }
        public bool IsKinematic { get; set; }
        public bool UseGravity { get; set; } = true;
        public Vector3 Velocity { get; set; }
        public Vector3 AngularVelocity { get; set; }
        private Vector3 _f, _t;
        public void AddForce(Vector3 f, ForceMode m = ForceMode.Force)
        {
            if (IsKinematic) return;
            switch (m) { case ForceMode.Force: _f += f; break; case ForceMode.Acceleration: _f += f * Mass; break; case ForceMode.Impulse: Velocity += f / Mass; break; default: Velocity += f; break; }
        }
        public void AddTorque(Vector3 t, ForceMode m = ForceMode.Force)
        {
            if (IsKinematic) return;
            _t += t;
        }
        protected override void FixedUpdate()
        {
            var inertia = InertiaTensor ?? Vector3.One * Mass;
            Velocity += _f / Mass * Time.FixedDeltaTime;
            AngularVelocity += _t / inertia * Time.FixedDeltaTime;
            _f = _t = Vector3.Zero;
        }
    }
}

namespace Skyramp.Vehicles
{
    public sealed class BicycleControls : Behaviour
    {
        public float driveInput;
        public float steerValue;
        public float riderLeanForward;
        public float riderLeanSide;
        public bool stabilityAssist;
        public bool rearBrakeHeld;
        public bool restartRequested;
        public bool fullRestartRequested;
        public bool reverseEngaged;
        public bool stuntRequested;
        public float reportedSpeed;
    }

    public sealed class BicycleSimulation : Behaviour
    {
        public float currentSpeed;
        public int stunts;
        public void performJumpStunt() => stunts++;
    }

    public sealed class BicycleFollowCamera : Behaviour
    {
        public Transform? followTarget;
        public BicycleControls? controlRecordLink;
        public SceneObject? controlOwner;
    }

    public sealed class CarDrive : Behaviour
    {
        public float steerAmount, throttleAmount, brakeAmount, handbrakeAmount;
        public SceneObject? ResetButton;
        public int resets;
        public void resetCar() => resets++;
    }

    public sealed class CarFollowCamera : Behaviour
    {
        public Transform? trackTarget;
        public bool headingFromVelocity;
    }

    public sealed class SteeringWheel : UIElement
    {
        public float steeringFraction { get; set; }
        public void SetFraction(float f) => steeringFraction = f;
    }
}

namespace Skyramp.Game
{
    public class GameElements : Behaviour
    {
        public Game game => SceneObject.FindFirstObjectOfType<Game>()!;
    }

    public class Game : Behaviour
    {
        public Model model = null!;
        public View view = null!;
        public Controller controller = null!;
    }

    public class View : GameElements { }

    public class Model : GameElements
    {
        public GeneralModel general = null!;
    }

    public class Controller : GameElements
    {
        public CameraController camera = null!;
        public CarController car = null!;
        public UIController cycle_controller = null!;
    }

    public class GeneralModel : GameElements
    {
        public List<SceneObject> panels = new();
        public List<SceneObject> player_vehicles = new();
        public List<SceneObject> GamePlaySteers = new();
        public int camera_no;
        public int selected_vehicle;
        public Transform? PointToRespawn;
        public SceneObject? ResetBtn;
    }
}
