namespace Skyramp.Game;

/// <summary>Activates the selected level, places the vehicle and walks the player through the destinations.</summary>
public class LevelController : GameElements
{
    // Carried with the controller's data; no operation reads it.
#pragma warning disable CS0169
    private bool isControlSwitch;
#pragma warning restore CS0169

    public void ActivateTheSelectedLevel() { }

    public void SetTheActiveLevelStartingPosition() { }

    public void NextPointerActivation() { }

    public void ActivateNextDestinationPoint() { }
}
