/*
 * Drives the game frame by frame in a simulated run and checks replays started from the result box
 * and from the level list. The first test rides a recorded script to the finish and replays what
 * the recorder kept; the two that watch a best run save a made-up ghost before the scene opens.
 * Buttons are clicked by script or through the UI, and frames must then run before the effect is
 * checked. ReplayDirector holds the playback state that the assertions read, while RaceRecorder
 * supplies the run to compare it with.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Racing;

/// <summary>"Replay" on the result box plays the run just finished back from its recording.</summary>
public class ReplayTests
{
    [Fact]
    public void The_replay_of_a_finished_run_ends_where_the_run_ended_and_esc_goes_back_to_the_result()
    {
        using var temp = new TempDir("replay");
        var dir = temp.Path;
        string ride = GhostRideTests.LevelScript("ramp-01.txt");
        double end = InputScript.Parse(ride, "ramp-01.txt").EndTime;
        // Times are counted from the end of the ride script, and the invariant culture keeps the
        // decimal point that a local format could turn into a comma. With an end of 20, Line(0.5,
        // ...) gives "at 20.5 ...".
        string Line(double t, string command) => $"at {(end + t).ToString(System.Globalization.CultureInfo.InvariantCulture)} {command}";
        string script = ride + "\n" + string.Join('\n',
            Line(0.5, "click Replay"),
            Line(1.0, "click ReplaySpeed200"));
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "GamePlay", "--no-ads", "--mode", "0", "--level", "0"], window: false);
        using var run = new SimRun(options, InputScript.Parse(script, "replay.txt"));
        run.Run();
        Assert.Null(run.Failure);

        var racing = SceneObject.FindFirstObjectOfType<ReplayDirector>()!;
        var recorder = SceneObject.FindFirstObjectOfType<RaceRecorder>()!;
        Assert.True(racing.Playing);
        Assert.Null(GameProbe.ActivePanel()); // the result box makes way
        Assert.Contains("ReplayPause", ScriptRunner.ActiveButtons(run.Host));
        var vehicle = recorder.ActiveVehicle()!.Value.Vehicle;
        Assert.All(vehicle.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Visible)); // the figure stands in for it

        // Half way through at double speed, then to the end, where it stops on the finish.
        double duration = racing.Duration;
        // The director's length must match the recorder's own to three decimals, as the wait below
        // is worked out from it.
        Assert.Equal(recorder.Current.Duration, duration, 3);
        while (run.Elapsed < end + 1.0 + duration / 2 + 0.5) run.Frame();
        // The loop ran for half the duration plus half a second after the speed click. A 20 s
        // recording needs at most 10 s at double speed, so playback has reached its end and paused
        // there.
        Assert.True(racing.Paused);
        Assert.Equal(duration, racing.Position, 3);
        var drawn = racing.Figure!.Body!.Position;
        // The figure must match the recorded finish pose exactly, while the real vehicle only has
        // to be within a metre of it.
        Assert.Equal(recorder.FinishPose.Position, drawn);
        Assert.True(Vector3.Distance(vehicle.Transform.Position, drawn) < 1f, $"the vehicle stopped at {vehicle.Transform.Position}, the replay at {drawn}");

        // Scrubbing places the vehicle where the run was at that moment.
        racing.Seek((float)duration / 2);
        // No frame runs between Seek and this check, so Seek itself has to place the figure.
        Assert.Equal(recorder.Current.PoseAt((float)duration / 2).Position, racing.Figure.Body.Position);

        // The wheel over the open view zooms the free camera, switching to it.
        var camera = SceneObject.FindFirstObjectOfType<ReplayCamera>()!;
        float far = camera.Distance;
        run.Host.UI.Scroll(new Vector2(960, 540), 2f);
        Assert.Equal(ReplayCameraMode.Orbit, camera.mode);
        // Two wheel units shrink the distance by 0.85 twice: 10 would become 7.225.
        Assert.Equal(far * 0.85f * 0.85f, camera.Distance, 3);

        // The key is held for one frame and released for the next, so the game sees a single
        // press.
        run.Host.Input.SetKey(Key.Escape, true);
        run.Frame();
        run.Host.Input.SetKey(Key.Escape, false);
        run.Frame();
        Assert.False(racing.Playing);
        Assert.Equal(GeneralController.LevelCompletePanel, GameProbe.ActivePanel());
        Assert.All(vehicle.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Visible));
    }

    [Fact]
    public void The_best_run_of_a_level_is_watched_from_the_level_list_and_left_back_to_it()
    {
        using var temp = new TempDir("watch");
        var dir = temp.Path;
        var ghosts = new GhostStore(dir);
        var best = RunRecordingTests.Ride(6f, level: 1, parts: 3);
        // Ride stamps a made-up layout, and a ghost whose layout differs from the level's is
        // refused, so the real one is put in before saving.
        best.Layout = LevelLayout.OfFile(1)!.Value;
        Assert.True(ghosts.Save(best));
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "LevelSelection", "--no-ads", "--mode", "0"], window: false);
        using var run = new SimRun(options);
        run.Host.Settings.SetInt(Prefs.Level, 1); // level 2 is open
        // The setting is written before the scene is loaded again, so the list is built with level
        // 2 open. Level2 is the button for level index 1, the one the ghost was saved under.
        run.Host.Scenes.LoadNow("LevelSelection");
        run.Frame();
        run.Host.UI.FindButton("Level2")!.Click();
        run.Frame();
        run.Host.UI.FindButton("WatchBest")!.Click();
        // These frames cover the scene change and let playback move on, which the Position check
        // below needs.
        for (int i = 0; i < 120; i++) run.Frame();
        Assert.Equal("GamePlay", run.Host.Scenes.ActiveSceneName);
        var director = SceneObject.FindFirstObjectOfType<ReplayDirector>()!;
        Assert.True(director.Playing);
        Assert.Null(GameProbe.ActivePanel());       // the level is only watched, not started
        // The length comes from the samples: 151 of them, 0.04 s apart, span 150 intervals, or 6
        // s.
        Assert.Equal(6f, director.Duration, 1);
        Assert.True(director.Position > 0);

        run.Host.Input.SetKey(Key.Escape, true);
        run.Frame();
        run.Host.Input.SetKey(Key.Escape, false);
        for (int i = 0; i < 5; i++) run.Frame();
        Assert.Equal("LevelSelection", run.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_full_screen_ad_holds_a_replay_until_it_closes()
    {
        using var temp = new TempDir("watch");
        var dir = temp.Path;
        var best = RunRecordingTests.Ride(6f, level: 0, parts: 3);
        best.Layout = LevelLayout.OfFile(0)!.Value;
        Assert.True(new GhostStore(dir).Save(best));
        // Unlike the other launches here, this one leaves out --no-ads, because the test needs an
        // ad on screen.
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "LevelSelection", "--mode", "0"], window: false);
        using var run = new SimRun(options);
        run.Host.Scenes.LoadNow("LevelSelection");
        run.Frame();
        run.Host.UI.FindButton("Level1")!.Click();
        run.Frame();
        run.Host.UI.FindButton("WatchBest")!.Click();
        for (int i = 0; i < 120; i++) run.Frame();
        var director = SceneObject.FindFirstObjectOfType<ReplayDirector>()!;
        Assert.True(director.Playing);
        AdsLayer.ShowInterstitial(() => { });
        run.Frame();
        // The position is read one frame after the ad opens and compared exactly after 60 more, so
        // even a small advance would fail the test.
        float held = director.Position;
        for (int i = 0; i < 60; i++) run.Frame();
        Assert.NotNull(run.Host.UI.FindButton("CloseAd"));
        Assert.True(run.Host.Clock.Suspended);
        Assert.Equal(held, director.Position);
    }

    [Fact]
    public void A_level_without_a_ghost_offers_no_run_to_watch_and_shows_its_best_stunts()
    {
        using var temp = new TempDir("watch");
        var dir = temp.Path;
        var options = LaunchOptions.Parse(["--data-dir", dir, "--scene", "LevelSelection", "--no-ads", "--mode", "0"], window: false);
        using var run = new SimRun(options);
        // The score is stored before the scene loads and read back from the first card, both for
        // level index 0; 1240 is shown with a thousands separator.
        run.Host.Settings.SetInt(Prefs.BestStunts(0), 1240);
        run.Host.Scenes.LoadNow("LevelSelection");
        for (int i = 0; i < 10; i++) run.Frame();
        Assert.DoesNotContain("WatchBest", ScriptRunner.ActiveButtons(run.Host));
        var card = SceneObject.FindFirstObjectOfType<LevelSelection>()!.AllLevels!.GetChild(0);
        Assert.Equal("Stunts 1,240", card.FindChild("BestStunts")!.GetComponent<Text>()!.Value);
    }
}
