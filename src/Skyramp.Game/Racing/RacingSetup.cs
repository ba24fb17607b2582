using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Services;
using Skyramp.Game.Editor;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Menus;
using Skyramp.Game.Options;
using Skyramp.Game.Racing.Ghosts;
using Skyramp.Game.UI;

namespace Skyramp.Game.Racing;

/// <summary>
/// Adds racing yourself to the gameplay scene: the run recorder and its ghost file, the ghost, the stunt watch,
/// the split and trick popups (and the word when a stuck vehicle is put back), the result lines, the replay and the
/// restart key. Everything hangs from one "Racing" object, the last of the controllers, so it wakes after the level
/// has registered itself.
/// </summary>
public static class RacingSetup
{
    /// <summary>What the screen says when the game puts a stuck vehicle back on the track.</summary>
    public const string UnstuckWord = "BACK ON TRACK";

    public static SceneObject Build(Gameplay.Game game, GamePlayWidgets ui, SceneObject controllers, SceneObject mainCamera)
    {
        var racing = new SceneObject("Racing", controllers);
        var track = TrackRide.Current;
        var recorder = racing.AddComponent<RaceRecorder>(r =>
        {
            r.store = track is null ? new GhostStore(App.DataDirectory) : new GhostStore(App.DataDirectory, track.GhostPath);
            if (track is not null) r.layoutOf = _ => LevelLayout.Of(track.Data);
        });
        var stunts = racing.AddComponent<StuntTracker>(s => s.recorder = recorder);
        var ghost = racing.AddComponent<GhostRider>(g => g.recorder = recorder);
        var replay = racing.AddComponent<ReplayDirector>(d =>
        {
            d.recorder = recorder;
            d.ghost = ghost;
            d.controls = ReplayControls.Build();
            d.camera = ReplayCameraObject(mainCamera);
        });

        var (split, trick) = RacingHud.Popups();
        // Over the ride and its interludes only, never over a pause or result box.
        Func<bool> riding = () => ui.panels[GeneralController.GamePlayPanel].ActiveSelf || ui.panels[GeneralController.InterludePanel].ActiveSelf;
        split.visibleWhen = riding;
        trick.visibleWhen = riding;
        recorder.ShowDelta = d => RacingHud.ShowDelta(split, d);
        stunts.ShowTrick = (t, line) => trick.Show(line, t.Landing == Landing.Crash ? Palette.Current.Bad : MenuUi.Gold, RacingHud.TrickSeconds);
        // A stuck vehicle put back by the game says so on the trick line, so that the jump in place reads as meant.
        foreach (var vehicle in game.model.general.player_vehicles)
            if (vehicle.GetComponent<TrackRecovery>() is { } recovery)
                recovery.Unstuck = () => trick.Show(UnstuckWord, MenuUi.TextLight, RacingHud.SplitSeconds);

        if (ui.Canvas.FindDescendant("ResultCard")?.Parent is { } box)
        {
            var lines = RacingHud.OnResultBox(box);
            recorder.Completed += r => RacingHud.Fill(lines, r, stunts);
            lines.Replay.OnClick.AddListener(() =>
            {
                game.controller.sound.ButtonClick();
                replay.ReplayFinishedRun();
            });
        }
        racing.AddComponent<RestartKey>(k => k.busy = () => replay.Playing);
        // The panels' focus; a replay that plays answers its own keys.
        racing.AddComponent<ScreenFocus>(f => f.StandAside = () => replay.Playing);
        return racing;
    }

    /// <summary>Above every camera of the game (the follow cameras, the level-end camera, the levels' own shots).</summary>
    public const int ReplayCameraDepth = 1000;

    /// <summary>The replay's own camera, above every other while it is on, with the scene camera's sky.</summary>
    private static ReplayCamera ReplayCameraObject(SceneObject mainCamera)
    {
        var o = new SceneObject("ReplayCamera");
        var sky = mainCamera.GetComponent<Camera>();
        o.AddComponent<Camera>(c =>
        {
            c.Depth = ReplayCameraDepth;
            c.Far = sky?.Far ?? 3000f;
            if (sky is not null)
            {
                c.SkyTop = sky.SkyTop;
                c.SkyHorizon = sky.SkyHorizon;
            }
        });
        var camera = o.AddComponent<ReplayCamera>();
        o.SetActive(false);
        return camera;
    }
}
