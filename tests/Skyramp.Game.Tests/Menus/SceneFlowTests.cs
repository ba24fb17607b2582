/*
 * Checks how the menu scenes lead from one to the next. A test starts a host on a named scene,
 * advances it by frames or seconds or clicks buttons, then reads the active scene's name. The
 * start-up redirect and the loading overlay depend on static flags, which stay set when a scene is
 * loaded again within a test. Where a path ends in play, a stub takes the place of the gameplay
 * scene.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Tests.Menus;

public class SceneFlowTests
{
    /// <summary>
    /// Constructing the object is enough to put it in the scene being built, so the result is
    /// discarded; the loading test finds it there by name.
    /// </summary>
    private static void StubGamePlay(GameHost host) =>
        host.Scenes.Register("GamePlay", scene => _ = new SceneObject("StubGame"));

    [Fact]
    public void Redirect_fires_once_per_process_however_often_its_scene_is_shown()
    {
        using var host = MenuHost.Start("First", register: h =>
            h.Scenes.Register("First", _ => new SceneObject("Redirect").AddComponent<ForceMoveToGamePlay>()));
        Assert.True(ForceMoveToGamePlay.FirstTimeLoaded);
        host.Step(MenuHost.Frame);
        Assert.Equal("InitialLoading", host.Scenes.ActiveSceneName);

        // This builds a second redirect object, but the flag is still set, so one more frame
        // leaves the scene where it is.
        host.Scenes.LoadNow("First");
        host.Step(MenuHost.Frame);
        Assert.Equal("First", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Start_up_scene_hands_over_to_the_main_menu_after_its_wait_on_the_game_clock()
    {
        using var host = MenuHost.Start("InitialLoading");
        Assert.Equal(2.0f, host.Behaviour<LoadGameplayAfter>().WaitTime);
        host.RunSeconds(1.9f);
        Assert.Equal("InitialLoading", host.Scenes.ActiveSceneName);

        // A stopped clock holds the hand-off.
        Time.TimeScale = 0f;
        // The frames run so far add up to 2.9 s, but only 1.9 s count; the 0.2 s after the restart
        // make 2.1, past the 2 s wait.
        host.RunSeconds(1f);
        Assert.Equal("InitialLoading", host.Scenes.ActiveSceneName);
        Time.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Equal("MainMenu", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Loading_overlay_covers_only_the_first_activation_in_a_process()
    {
        using var host = MenuHost.Start("MainMenu");
        var overlay = host.Find("FirstTimeLoading");
        Assert.True(overlay.ActiveSelf);
        Assert.True(InitialLoadingScript.isFirstTimeLoaded);
        host.RunSeconds(1.9f);
        Assert.True(overlay.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(overlay.ActiveSelf);

        // The reload builds a new overlay, so it has to be looked up again; the earlier variable
        // still holds the old scene's object.
        host.Scenes.LoadNow("MainMenu");
        Assert.False(host.Find("FirstTimeLoading").ActiveSelf);

        // A different carrier shares the flag: its overlay never shows either.
        var extra = new SceneObject("OtherOverlay");
        var other = new SceneObject("Carrier");
        var script = other.AddComponent<InitialLoadingScript>();
        script.FirstTimeLoadingObj = extra;
        // The overlay was assigned after AddComponent, so switching off and on gives the script an
        // activation with the field filled.
        other.SetActive(false);
        other.SetActive(true);
        Assert.False(extra.ActiveSelf);
    }

    [Fact]
    public void Loading_switches_to_the_gameplay_scene_once_it_is_built()
    {
        using var host = MenuHost.Start("Loading", register: StubGamePlay);
        // The cap of five frames makes a load that never finishes fail in the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 5 && host.Scenes.ActiveSceneName == "Loading"; i++) host.Step(MenuHost.Frame);
        Assert.Equal("GamePlay", host.Scenes.ActiveSceneName);
        Assert.NotNull(host.Scenes.ActiveScene.Find("StubGame"));
    }

    [Fact]
    public void A_fresh_install_walks_from_start_up_to_play_by_button_names()
    {
        using var host = MenuHost.Start("InitialLoading", register: StubGamePlay);
        host.RunSeconds(2.1f);
        Assert.Equal("MainMenu", host.Scenes.ActiveSceneName);

        host.ClickAndStep("Play");
        Assert.Equal("ModeSelection", host.Scenes.ActiveSceneName);
        host.ClickAndStep("StuntMode");
        Assert.Equal(1, ModeSelection.mode_selected);
        host.ClickAndStep("Continue");
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        host.ClickAndStep("Select");
        Assert.Equal("VehicleSelection", host.Scenes.ActiveSceneName);
        Assert.Equal(0, LevelSelection.levelSelected);
        host.ClickAndStep("Play");
        Assert.Equal("Loading", host.Scenes.ActiveSceneName);
        host.RunFrames(3);
        Assert.Equal("GamePlay", host.Scenes.ActiveSceneName);
        Assert.Equal(0, VehicleSelection.selectedVehicle);

        // The way back, one screen at a time.
        host.Scenes.LoadNow("VehicleSelection");
        host.ClickAndStep("Back");
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        host.ClickAndStep("Back");
        Assert.Equal("ModeSelection", host.Scenes.ActiveSceneName);
        host.ClickAndStep("Back");
        Assert.Equal("MainMenu", host.Scenes.ActiveSceneName);
    }
}
