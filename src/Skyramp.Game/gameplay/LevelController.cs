namespace Skyramp.Game;

/// <summary>Activates the selected level, places the vehicle and walks the player through the destinations.</summary>
public class LevelController : GameElements
{
    private bool isControlSwitch;

    public void ActivateTheSelectedLevel() { }

    public void SetTheActiveLevelStartingPosition() { }

    public void NextPointerActivation() { }

    public void ActivateNextDestinationPoint() { }
}
