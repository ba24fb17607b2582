/*
 * Builds the camera, the Loading component and a canvas naming the mode and level about to be
 * ridden, with one tip beneath. The level line takes the track's name when TrackRide.Current is
 * set and is otherwise left to GetLevelAndShow.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Editor;
using Skyramp.Game.Menus;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes.Menus;

/// <summary>The loading screen shown while the gameplay scene is built in the background.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    public string Name => "Loading";

    private static readonly string[] Tips =
    [
        "Tip: nitro is best saved for the run-up to a big ramp.",
        "Tip: finish faster for more medals.",
        "Tip: checkpoints bring you back after a fall.",
    ];

    public void Build(Scene scene)
    {
        MenuChrome.MainCamera(new Vector3(0, 2, 8), Vector3.Zero, music: false);
        new SceneObject("Loading").AddComponent<Loading>();

        var canvas = MenuUi.Canvas("Canvas");
        var mode = MenuUi.Label(canvas, "ModeTitle", "", UIRect.Centered(960, 380, 1400, 80), 56f, MenuUi.Sky);
        mode.SceneObject.AddComponent<GetModeAndShow>();
        var level = MenuUi.Label(canvas, "LevelTitle", "", UIRect.Centered(960, 480, 1400, 140), 120f, MenuUi.Accent);
        // A player's track is named, not numbered.
        if (TrackRide.Current is { } track) level.Value = track.Data.Name;
        else level.SceneObject.AddComponent<GetLevelAndShow>().isSelectedHardCode = true;
        MenuUi.Label(canvas, "LoadingText", "Loading...", UIRect.Centered(960, 700, 800, 70), 52f);
        // The level number picks the tip, so the same level shows the same one. The second modulo
        // keeps the index within 0 to 2 even for a negative level: 4 gives 1, and -1 gives (-1 +
        // 3) % 3 = 2.
        int tip = (LevelSelection.levelSelected % Tips.Length + Tips.Length) % Tips.Length;
        MenuUi.Label(canvas, "Tip", Tips[tip], UIRect.Centered(960, 960, 1600, 60), 36f, MenuUi.Muted);
    }
}
