/*
 * Gives gameplay behaviours one path, game.controller, to the scene's controllers; the fields hold
 * null until something outside this class assigns them.
 */
namespace Skyramp.Game.Gameplay;

/// <summary>Holds the controllers of the gameplay scene.</summary>
public class Controller : GameElements
{
    public GeneralController general = null!;
    public LevelController level = null!;
    public SoundController sound = null!;
    public CameraController camera = null!;
    public CarController car = null!;
    public UIController cycle_controller = null!;
    public RideRestart restart = null!;
}
