/*
 * Checks the first-run guide: the buttons disabled until a first level start has been confirmed,
 * and the arrows shown until a second. Two stored flags carry this state, and the menus read them
 * as a scene loads, so the tests either seed the flags before the host opens its menu or load the
 * scene again after changing them. A local copy of the confirmation step stands in for a ride in
 * most tests, while the last one goes through the real scenes.
 */
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

public class GuideTests
{
    // The buttons that make no sense before a first ride, and the arrows that lead to the first level.
    private static readonly string[] HeldBack = ["RateUs", "MoreApp", "Game1", "Game2", "Game3"];

    /// <summary>What the objective panel's "Ok" does to the guide at each confirmed level start.</summary>
    private static void ConfirmLevelStart()
    {
        // The order matters: the first flag is tested before it is set. The first call therefore
        // sets only isFirstTimePlayed, and the second finds it true and ends the guide. Swapping
        // the lines would end the guide at the first start.
        if (Tutorial.isFirstTimePlayed) Tutorial.isGuideEnded = true;
        Tutorial.isFirstTimePlayed = true;
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, false)]
    public void Buttons_wait_for_the_first_level_start_and_arrows_stay_until_the_second(int starts, bool heldBack, bool arrows)
    {
        using var host = MenuHost.Start("MainMenu", () => { for (int i = 0; i < starts; i++) ConfirmLevelStart(); });
        foreach (var name in HeldBack)
            Assert.Equal(!heldBack, host.Find(name).GetComponent<Button>()!.Interactable);
        Assert.Equal(arrows, host.Find("PlayArrow").ActiveSelf);

        // Every menu on the way to the first ride has its arrow.
        foreach (var (scene, arrow) in new[] { ("ModeSelection", "ContinueArrow"), ("LevelSelection", "LevelArrow"),
                     ("LevelSelection", "SelectArrow"), ("VehicleSelection", "PlayArrow") })
        {
            // Each menu is loaded directly, so its arrow must follow from the stored flags and not
            // from the route taken to it.
            host.Scenes.LoadNow(scene);
            Assert.Equal(arrows, host.Find(arrow).ActiveSelf);
        }
    }

    [Theory]
    [InlineData("FirstTimePlayed", 2)]
    [InlineData("GuideEnded", 2)]
    [InlineData("GuideEnded", -1)]
    public void Guide_flags_are_set_only_by_a_stored_1(string key, int stored)
    {
        using var host = MenuHost.Start("MainMenu", () => Settings.SetInt(key, stored));
        // A value such as 2 or -1 reads as unset, so the menu still behaves as on a first run and
        // shows its arrow.
        Assert.False(key == "FirstTimePlayed" ? Tutorial.isFirstTimePlayed : Tutorial.isGuideEnded);
        Assert.True(host.Find("PlayArrow").ActiveSelf);
    }

    [Fact]
    public void A_held_back_button_stays_disabled_while_its_scene_stays_loaded()
    {
        using var host = MenuHost.Start("MainMenu");
        var rate = host.Find("RateUs");
        ConfirmLevelStart();
        // Switching the object off and on does not make it read the flag again; only loading the
        // scene does, as the end of the test shows.
        rate.SetActive(false);
        rate.SetActive(true);
        Assert.False(rate.GetComponent<Button>()!.Interactable);
        // The lookup by name passes over a disabled button, so null here means that it cannot be
        // clicked, not that it is missing.
        Assert.Null(host.UI.FindButton("RateUs"));

        host.Scenes.LoadNow("MainMenu");
        Assert.True(host.Find("RateUs").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void One_guide_object_lives_for_the_whole_run()
    {
        using var host = MenuHost.Start("InitialLoading");
        var first = Tutorial.Instance;
        Assert.NotNull(first);

        host.Scenes.LoadNow("MainMenu");
        host.Step(MenuHost.Frame);
        Assert.Same(first, Tutorial.Instance);
        Assert.True(first!.SceneObject.ActiveInHierarchy);
        // The guide sits among the persistent roots, outside the scene being replaced. A second
        // copy there would fail this check even if Instance still pointed to the first.
        Assert.Single(host.Scenes.Persistent.Roots, r => r.GetComponent<Tutorial>() is not null);

        // Flags live in the store, not in the instance.
        ConfirmLevelStart();
        Assert.Equal(1, Settings.GetInt("FirstTimePlayed"));
    }

    [Fact]
    public void Two_confirmed_level_starts_through_the_real_scenes_end_the_guide()
    {
        using var host = MenuHost.Start("MainMenu");
        void RideAndGoHome()
        {
            host.Scenes.LoadNow("Loading");
            // Loading moves on to the gameplay scene by itself. The limit of ten frames turns a
            // stuck load into a failed assertion instead of an endless loop.
            for (int i = 0; i < 10 && host.Scenes.ActiveSceneName != "GamePlay"; i++) host.Step(MenuHost.Frame);
            Assert.Equal("GamePlay", host.Scenes.ActiveSceneName);
            host.Step(MenuHost.Frame);
            host.ClickAndStep("Ok");
            host.Behaviour<GeneralController>().btnEvents("Home");
            host.RunFrames(3);
            Assert.Equal("MainMenu", host.Scenes.ActiveSceneName);
        }

        Assert.False(host.Find("RateUs").GetComponent<Button>()!.Interactable);
        RideAndGoHome();
        // After one ride only the first flag is set: the buttons are released while the arrows
        // remain, as in the one-start case above.
        Assert.Equal((true, false), (Tutorial.isFirstTimePlayed, Tutorial.isGuideEnded));
        Assert.True(host.Find("RateUs").GetComponent<Button>()!.Interactable);
        Assert.True(host.Find("PlayArrow").ActiveSelf);

        RideAndGoHome();
        Assert.True(Tutorial.isGuideEnded);
        Assert.False(host.Find("PlayArrow").ActiveSelf);
    }
}
