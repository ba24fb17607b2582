using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The "GamePlay" scene: the object graph of one level in play (root, model records, the twenty levels,
/// the controllers), the screen with its panels, the six audio sources, the player vehicles, cameras and light.
/// Built anew for every level start from the menus' selections.
/// </summary>
public sealed class GamePlayScene : ISceneBuilder
{
    /// <summary>Where level files are read from; null for the game's own content/levels.</summary>
    public static string? LevelDirectory { get; set; }

    public string Name => "GamePlay";

    public void Build(Scene scene)
    {
        int levelInMode = LevelSelection.levelSelected;
        int index = ModeSelection.mode_selected == 0 ? levelInMode : levelInMode + 10;

        var root = new SceneObject("Game");
        var modelObj = new SceneObject("Model", root);
        var viewObj = new SceneObject("View", root);
        var levelsObj = new SceneObject("Levels", viewObj);
        var controllerObj = new SceneObject("Controller", root);
        _ = modelObj;
        _ = controllerObj;

        var levels = GamePlayLevels.Build(levelsObj, LevelDirectory);
        string? error = index is >= 0 and < LevelLoader.LevelCount
            ? levels.Errors[index]
            : $"There is no level {levelInMode + 1} in this mode.";

        var camera = BuildCamera();
        var sounds = GamePlayAudio.Build(camera);
        var vehicles = GamePlayVehicles.Build(VehicleCatalog.Default);
        camera.AddComponent<FollowCameraGate>(g => g.vehicles = new List<SceneObject>(vehicles.Vehicles));
        var ui = GamePlayUi.Build(hasNext: levelInMode < LevelLoader.LevelsPerMode - 1 && index < LevelLoader.LevelCount - 1,
                                  resultOnFinalPanel: index == LevelLoader.LevelCount - 1);
        if (error is not null) ShowLevelError(ui, error);
        BuildLight();

        // TODO(gameplay): Game, Model, View, Levels, Controller and the records with every reference set, once core/ lands.
        _ = sounds;
        _ = vehicles;
    }

    /// <summary>A level that cannot be played keeps its objective panel, says why, and offers only the way home.</summary>
    private static void ShowLevelError(GamePlayWidgets ui, string error)
    {
        ui.ObjectiveError.Value = error;
        ui.ObjectiveError.SceneObject.SetActive(true);
        ui.OkButton.SceneObject.SetActive(false);
        ui.ObjectiveHome.SceneObject.SetActive(true);
    }

    private static SceneObject BuildCamera()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 5, -8);
        cam.AddComponent<Camera>(c =>
        {
            c.Far = 3000f;
            c.SkyTop = new Color(40, 110, 210);
            c.SkyHorizon = new Color(185, 215, 245);
        });
        return cam;
    }

    private static void BuildLight()
    {
        new SceneObject("Sun").AddComponent<Light>(l =>
        {
            l.Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
            l.Ambient = 0.5f;
        });
    }
}
