using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Menus;

/// <summary>The keyboard focus on every screen: where it starts, where the arrows take it, what Enter presses.</summary>
public class ScreenFocusTests
{
    private static string? Focused(GameHost host) =>
        SceneObject.FindObjectsOfType<ScreenFocus>().Select(f => f.Current?.Name).FirstOrDefault(n => n is not null);

    [Theory]
    // From the first control, the keys reach one that no shortcut did, and Enter presses it.
    [InlineData("MainMenu", "Play", "Down", "Settings")]
    [InlineData("ModeSelection", "Continue", "Up", "StuntMode")]
    [InlineData("LevelSelection", "Select", "Left Left Left Left", "Select")] // Left and Right move the level, not the focus
    [InlineData("LevelSelection", "Select", "Up Up Up", "Back")] // by the unlock offer and its card
    [InlineData("VehicleSelection", "Play", "Up", "PreviousVehicle")]
    public void The_arrows_reach_every_control_from_where_the_focus_starts(string scene, string start, string keys, string end)
    {
        using var host = MenuHost.Start(scene, seed: () => Settings.SetInt("Level", 3));
        host.RunSeconds(2.1f);
        Assert.Equal(start, Focused(host));
        foreach (var k in keys.Split(' ')) host.TapKey(Enum.Parse<Key>(k));
        Assert.Equal(end, Focused(host));
        Assert.Single(SceneObject.FindObjectsOfType<Button>(), b => b.Focused);
    }

    // The focus ring is drawn just outside its control; at the canvas's edge it would be cut off.
    private const float RingMargin = 12;

    [Theory]
    [InlineData("MainMenu", false)]
    [InlineData("ModeSelection", false)]
    [InlineData("ModeSelection", true)]
    [InlineData("LevelSelection", true)]
    [InlineData("VehicleSelection", true)]
    [InlineData("MyTracks", true)]
    [InlineData("TrackEditor", true)]
    public void Every_control_leaves_room_for_its_focus_ring_inside_the_screen(string scene, bool noAds)
    {
        using var dir = new TempDir();
        new TrackFiles(dir.Path).Save(TrackDraft.New("Ring")); // a row of the list, and its actions
        using var host = MenuHost.Start(scene, dataDir: dir.Path, seed: () => AdsCalling.HideAllAds = noAds);
        host.RunSeconds(2.1f);
        // A scrolling list's cards run past the edge by design: the list brings the chosen one into view.
        var buttons = SceneObject.FindObjectsOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy && !InScrollingList(b.SceneObject)).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.CanvasRect;
            Assert.True(r.X >= RingMargin && r.Y >= RingMargin && r.X + r.Width <= 1920 - RingMargin && r.Y + r.Height <= 1080 - RingMargin,
                $"{b.SceneObject.Name} at {r} leaves its focus ring no room on screen");
        }
    }

    private static bool InScrollingList(SceneObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<ScrollRect>() is not null) return true;
        return false;
    }

    [Fact]
    public void Enter_presses_the_focused_control_and_a_dialogue_takes_the_focus_while_it_is_up()
    {
        using var host = MenuHost.Start("MainMenu");
        host.RunSeconds(2.1f);
        var menu = host.Behaviour<MainMenu>();
        host.TapKey(Key.Down);
        host.TapKey(Key.Right); // Exit
        Assert.Equal("Exit", Focused(host));
        host.TapKey(Key.Enter);
        Assert.True(menu.panels[2].ActiveSelf);
        Assert.Equal("Yes", Focused(host));
        host.TapKey(Key.Right);
        Assert.Equal("No", Focused(host));
        host.TapKey(Key.GamepadA);
        Assert.True(menu.panels[0].ActiveSelf);
        Assert.Equal("Play", Focused(host));
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void A_focused_slider_moves_with_Left_and_Right()
    {
        using var host = MenuHost.Start("MainMenu");
        host.RunSeconds(2.1f);
        var menu = host.Behaviour<MainMenu>();
        host.TapKey(Key.Down);
        host.TapKey(Key.Enter); // Settings
        Assert.True(menu.panels[1].ActiveSelf);
        host.TapKey(Key.Down); // from the close button to the music's mute
        host.TapKey(Key.Left);
        Assert.Equal("MusicVolume", Focused(host));
        float before = menu.musics!.Value;
        host.TapKey(Key.Left);
        Assert.Equal(before - 0.1f, menu.musics.Value, 3);
        Assert.Equal(before - 0.1f, Settings.GetFloat(Prefs.MusicVolume), 3);
    }

    [Theory]
    [InlineData(0, false, "Next")]
    [InlineData(9, false, "Restart")] // the mode's last level has no Next
    [InlineData(0, true, "CloseReward")] // a failed level offers a video: No Thanks first
    public void A_result_panel_starts_its_focus_on_the_way_on(int level, bool fail, string start)
    {
        using var host = MenuHost.Start("GamePlay", seed: () => LevelSelection.levelSelected = level);
        host.RunSeconds(0.5f);
        Assert.Equal("Ok", Focused(host));
        host.TapKey(Key.Enter);
        host.RunSeconds(0.5f);
        Assert.Null(Focused(host)); // riding: the driving controls take no focus
        var flow = SceneObject.FindFirstObjectOfType<GeneralController>()!;
        if (fail) flow.GameOver();
        else flow.LevelComplete();
        host.RunSeconds(6f);
        Assert.Equal(start, Focused(host));
        if (!fail) return;
        host.TapKey(Key.Enter); // No Thanks: the offer goes, the panel's own buttons stay
        Assert.Equal("Restart", Focused(host));
        host.TapKey(Key.Right);
        host.TapKey(Key.Enter);
        host.Step(MenuHost.Frame);
        Assert.Equal("MainMenu", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Riding_walks_the_controls_only_when_the_interface_changes()
    {
        using var host = MenuHost.Start("GamePlay");
        host.RunSeconds(0.5f);
        host.TapKey(Key.Enter);
        host.RunSeconds(1f);
        var focus = SceneObject.FindObjectsOfType<ScreenFocus>().Single(f => f.IsActiveAndEnabled);
        var before = focus.Walks;
        host.RunSeconds(2f);
        Assert.InRange(focus.Walks - before, 0, 5);
        // A dialogue opening over the ride still takes the focus at once.
        host.TapKey(Key.Escape);
        Assert.NotNull(Focused(host));
    }
}
