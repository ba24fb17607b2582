/*
 * Plays the menus with keys and gamepad buttons alone and checks which scene, panel or highlighted
 * item results. Keys have an order of priority that the tests pin down: a full-screen ad takes
 * them first, then an open notice, and only then the menu itself. Each case starts its own host,
 * seeded with the progress it needs, and taps one key at a time. The indexes checked count from
 * zero, while the level cards' names count from one.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

public class MenuKeysTests
{
    [Theory]
    [InlineData("MainMenu", Key.Enter, "ModeSelection")]
    [InlineData("ModeSelection", Key.Enter, "LevelSelection")]
    [InlineData("ModeSelection", Key.Escape, "MainMenu")]
    [InlineData("LevelSelection", Key.Enter, "VehicleSelection")]
    [InlineData("LevelSelection", Key.Escape, "ModeSelection")]
    [InlineData("VehicleSelection", Key.Enter, "Loading")]
    [InlineData("VehicleSelection", Key.Escape, "LevelSelection")]
    // A gamepad: A is Enter, B and Start are Esc.
    [InlineData("MainMenu", Key.GamepadA, "ModeSelection")]
    [InlineData("ModeSelection", Key.GamepadB, "MainMenu")]
    [InlineData("LevelSelection", Key.GamepadStart, "ModeSelection")]
    public void Enter_goes_on_and_Escape_goes_back(string scene, Key key, string next)
    {
        // Loading leads on to the gameplay scene, so an empty one is registered in its place: only
        // the first step away from the shop matters here.
        using var host = MenuHost.Start(scene, register: h => h.Scenes.Register("GamePlay", _ => { }));
        host.RunSeconds(2.1f); // the first menu of a run is covered for a moment, keys and taps alike
        host.TapKey(key);
        Assert.Equal(next, host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData("VehicleSelection", "FreeCash", Key.Enter)]
    [InlineData("LevelSelection", "WatchVideo", Key.Escape)]
    public void A_key_that_closes_a_full_screen_ad_does_not_reach_the_menu_under_it(string scene, string video, Key key)
    {
        using var host = MenuHost.Start(scene, register: h => h.Scenes.Register("GamePlay", _ => { }), services: true);
        host.RunSeconds(0.5f); // the ads SDK comes up
        var shown = host.Scenes.ActiveScene;
        host.Click(video);
        Assert.NotNull(Skyramp.Sdk.Ads.AdsSdk.FullScreenShowing);
        int cash = Settings.GetInt(Prefs.Cash);
        host.TapKey(key);
        // Comparing the scene object and not its name also catches a menu that was left and
        // reopened, as the shop is after a paid reward.
        Assert.Same(shown, host.Scenes.ActiveScene);
        Assert.Null(Skyramp.Sdk.Ads.AdsSdk.FullScreenShowing); // closed early: no reward
        Assert.Equal(cash, Settings.GetInt(Prefs.Cash));
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_to_leave_and_again_closes_the_question()
    {
        using var host = MenuHost.Start("MainMenu");
        host.Step(MenuHost.Frame);
        var menu = host.Behaviour<MainMenu>();
        host.TapKey(Key.Escape);
        // Panel 2 is the question about leaving and panel 0 the main panel. The second Escape must
        // answer no, so no quit request may be raised.
        Assert.True(menu.panels[2].ActiveSelf);
        host.TapKey(Key.Escape);
        Assert.True(menu.panels[0].ActiveSelf);
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void Arrows_choose_the_mode_move_the_level_highlight_and_browse_the_shop()
    {
        using (var host = MenuHost.Start("ModeSelection"))
        {
            host.Step(MenuHost.Frame);
            host.TapKey(Key.Right);
            Assert.Equal(1, ModeSelection.mode_selected);
            host.TapKey(Key.Left);
            Assert.Equal(0, ModeSelection.mode_selected);
        }

        // A stored 1 means that indexes 0 and 1 are open, with the highlight starting on 1. The
        // keys then take it to 0, 0 again, 1, and against the locked index 2, where it stays on 1.
        using (var host = MenuHost.Start("LevelSelection", () => Settings.SetInt("Level", 1)))
        {
            host.Step(MenuHost.Frame);
            var flow = host.Behaviour<LevelSelection>();
            host.TapKey(Key.Left);
            Assert.Equal(0, flow.index);
            host.TapKey(Key.Left); // nothing before the first
            Assert.Equal(0, flow.index);
            host.TapKey(Key.Right);
            host.TapKey(Key.Right); // level 3 is locked: the notice, and Enter closes it
            Assert.Equal(1, flow.index);
            Assert.True(flow.LevelLocked!.ActiveSelf);
            // With the notice open Enter only closes it; the scene check below shows that the same
            // press did not also go on to the vehicles.
            host.TapKey(Key.Enter);
            Assert.False(flow.LevelLocked.ActiveSelf);
            Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        }

        // A highlight moved by key is brought into view.
        using (var host = MenuHost.Start("LevelSelection", () => Settings.SetInt("Level", 9)))
        {
            host.Step(MenuHost.Frame);
            var flow = host.Behaviour<LevelSelection>();
            // Starts on index 9 and moves to 8, which is the card named Level9. That card must
            // then lie wholly within the 1920-wide canvas.
            host.TapKey(Key.Left);
            Assert.Equal(8, flow.index);
            var card = host.Find("Level9").GetComponent<Button>()!.CanvasRect;
            Assert.True(card.X >= 0 && card.X + card.Width <= 1920, $"card 9 at {card.X}");
        }

        using (var host = MenuHost.Start("VehicleSelection"))
        {
            host.Step(MenuHost.Frame);
            var shop = host.Behaviour<VehicleSelection>();
            host.TapKey(Key.Right);
            Assert.Equal(1, shop.index);
            host.TapKey(Key.Enter); // not owned and no cash: the notice, and Escape closes it
            Assert.True(shop.NotEnoughCash!.ActiveSelf);
            // Escape is used up by the notice: without one it would go back to the level menu, so
            // the scene name is checked as well.
            host.TapKey(Key.Escape);
            Assert.False(shop.NotEnoughCash.ActiveSelf);
            Assert.Equal("VehicleSelection", host.Scenes.ActiveSceneName);
        }
    }
}
