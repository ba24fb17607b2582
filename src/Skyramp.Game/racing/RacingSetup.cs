using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Adds racing yourself to the gameplay scene: the run recorder and its ghost file, the ghost, the stunt watch,
/// the split and trick popups, the result lines, the replay and the restart key. Everything hangs from one
/// "Racing" object, the last of the controllers, so it wakes after the level has registered itself.
/// </summary>
public static class RacingSetup
{
    public static SceneObject Build(Game game, GamePlayWidgets ui, SceneObject controllers)
    {
        var racing = new SceneObject("Racing", controllers);
        var recorder = racing.AddComponent<RaceRecorder>(r => r.store = new GhostStore(App.DataDirectory));
        var stunts = racing.AddComponent<StuntTracker>(s => s.recorder = recorder);
        racing.AddComponent<GhostRider>(g => g.recorder = recorder);

        var (split, trick) = RacingHud.Popups();
        recorder.ShowDelta = d => RacingHud.ShowDelta(split, d);
        stunts.ShowTrick = t => trick.Show(t.Describe(), t.Landing == Landing.Crash ? MenuUi.Danger : MenuUi.Gold, RacingHud.TrickSeconds);

        if (ui.Canvas.FindDescendant("ResultCard")?.Parent is { } box)
        {
            var lines = RacingHud.OnResultBox(box);
            recorder.Completed += r => RacingHud.Fill(lines, r, stunts);
        }
        racing.AddComponent<RestartKey>();
        return racing;
    }
}
