using Skyramp.Game.Levels;

namespace Skyramp.Game.Gameplay;

/// <summary>Activates the selected level, places the vehicle and walks the player through the destinations: only
/// the destination to reach next is active, and reaching the last completes the level.</summary>
public class LevelController : GameElements
{
    // Carried with the controller's data; no operation reads it.
#pragma warning disable CS0169
    private bool isControlSwitch;
#pragma warning restore CS0169

    protected override void Start()
    {
        ActivateTheSelectedLevel();
        SetTheActiveLevelStartingPosition();
        NextPointerActivation();
    }

    public void ActivateTheSelectedLevel()
    {
        var levels = game.view.level.SceneObject;
        int selected = game.model.general.selected_level;
        // Counted again each step: activating a level runs its own activation step at once.
        for (int i = 0; i < levels.ChildCount; i++)
        {
            var level = levels.GetChild(i);
            // A level's track and ground are built while it is still inactive, so they come up with it.
            if (i == selected) level.GetComponent<LevelGeometryOnDemand>()?.Build();
            level.SetActive(i == selected);
        }
    }

    public void SetTheActiveLevelStartingPosition()
    {
        var general = game.model.general;
        var levels = game.view.level.SceneObject;
        int selected = general.selected_level;
        if (selected < 0 || selected >= levels.ChildCount) return;
        if (levels.GetChild(selected).GetComponent<LevelView>() is not { StartingPoint: { } start }) return;
        int v = general.selected_vehicle;
        if (v < 0 || v >= general.player_vehicles.Count || general.player_vehicles[v] is not { } vehicle) return;
        vehicle.Transform.Position = start.Position;
        vehicle.Transform.Rotation = start.Rotation;
    }

    public void NextPointerActivation()
    {
        var level = game.model.level.CurrentLevelInfo;
        var destinations = level.Destinations.SceneObject;
        for (int i = 0; i < destinations.ChildCount; i++)
            destinations.GetChild(i).SetActive(i == level.currentDestination);
    }

    public void ActivateNextDestinationPoint()
    {
        var level = game.model.level.CurrentLevelInfo;
        var destinations = level.Destinations.SceneObject;
        if (level.currentDestination < destinations.ChildCount)
            destinations.GetChild(level.currentDestination).GetComponent<DestinationInfo>()?.DestinationComplete();
        level.currentDestination += 1;
        if (level.currentDestination == level.totalDestination)
        {
            game.controller.general.LevelComplete();
            return;
        }
        NextPointerActivation();
    }
}
