/*
 * Checks the boxes shown while riding: that hint and cash boxes give way to other panels and
 * return, and that nothing but the driving buttons covers the view of the lane and rider. Riding
 * brings each test from the objective to the driving panel, and the tests then switch boxes on
 * directly and read their canvas rectangles. The layout tests run with and without the top banner.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Levels;

public class HudBoxTests
{
    /// <summary>Ok on the objective, then on until the driving panel is up.</summary>
    private static Skyramp.Game.Gameplay.Game Riding(GamePlayHost g)
    {
        g.Frames(2);
        g.Click("Ok");
        var game = SceneObject.FindFirstObjectOfType<Skyramp.Game.Gameplay.Game>()!;
        // The wait ends after 600 frames even if the panel never opens, so a broken start shows up
        // as a failed check in the caller and not as a hang.
        for (int i = 0; i < 600 && !game.model.general.panels[0].ActiveSelf; i++) g.Frames(1);
        return game;
    }

    [Fact]
    public void Hint_and_cash_boxes_hide_under_other_panels_and_come_back_while_still_due()
    {
        using var g = new GamePlayHost();
        var game = Riding(g);
        var general = game.model.general;
        var hints = game.model.hints;
        // Sends the vehicle a contact tagged as a hurdle, which raises the hint without having to
        // ride into one.
        general.player_vehicles[general.selected_vehicle].DispatchCollisionEnter(Contacts.Hit("hurdle"));
        hints.CashBox.SetActive(true); // as a destination's cash award does
        Assert.True(hints.HintBox.ActiveInHierarchy && hints.CashBox.ActiveInHierarchy);

        g.Click("Pause");
        // ActiveInHierarchy is what matters here: the boxes may stay switched on themselves while
        // the panel above them is hidden, which lets them come back on Resume.
        Assert.False(hints.HintBox.ActiveInHierarchy);
        Assert.False(hints.CashBox.ActiveInHierarchy);
        foreach (var name in new[] { "Resume", "Restart", "Home" })
        {
            var button = g.Host.UI.FindButton(name)!;
            Assert.Same(button, g.Host.UI.HitTest(button.CanvasRect.Center)); // nothing covers it
        }

        g.Click("Resume");
        Assert.True(hints.HintBox.ActiveInHierarchy); // the hurdle's second is not over yet
        Assert.True(hints.CashBox.ActiveInHierarchy);
        // Slightly longer than the hint's one second, so it has run out whatever part was left
        // after the pause.
        g.Seconds(1.1f);
        Assert.False(hints.HintBox.ActiveInHierarchy);
    }

    /// <summary>The lane ahead of the rider and the rider, in every camera: the middle of the view, from a little
    /// below the horizon down to the bottom edge.</summary>
    private static readonly UIRect RideView = new(620, 460, 680, 620);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // with the top banner's strip
    public void Messages_popups_and_the_hud_keep_off_the_lane_ahead_and_the_rider(bool banner)
    {
        // The seed sets the static ad switch on every run, so a value left by an earlier test does
        // not decide whether the banner's strip is reserved.
        using var g = new GamePlayHost(seed: () => AdsCalling.HideAllAds = !banner);
        var game = Riding(g);
        var general = game.model.general;
        var hints = game.model.hints;
        // The boxes are switched on by hand so that all three are up together, the fullest the
        // screen gets in this check.
        hints.HintBox.SetActive(true);
        hints.CashBox.SetActive(true);
        var trick = g.Find("TrickLine");
        trick.SetActive(true);
        // 460 is the top of RideView, so a box ending there or higher is clear of the ride
        // wherever it stands across the screen.
        foreach (var box in new[] { hints.HintBox, hints.CashBox, trick })
            Assert.True(box.GetComponent<UIElement>()!.CanvasRect.Y + box.GetComponent<UIElement>()!.CanvasRect.Height <= 460,
                $"{box.Name} is not along the top edge");

        // Everything drawn over the ride but the driving buttons (which fade for the keys) stays out of the middle.
        var touch = general.GamePlaySteers.ToHashSet();
        // The inactive parts are left out here, and the trick line is added separately so its
        // parts are checked even if it hangs outside the driving panel.
        foreach (var e in general.panels[0].GetComponentsInChildren<UIElement>().Concat(trick.GetComponentsInChildren<UIElement>()))
        {
            // Elements as wide as the canvas are passed over, since a full-width container would
            // overlap the view without drawing over it; so are the driving buttons and their
            // parts.
            if (!e.SceneObject.ActiveInHierarchy || e.CanvasRect.Width >= 1920 || IsUnder(e.SceneObject, touch)) continue;
            // Fully transparent images cover nothing, and the speed lines are exempt by name, so
            // renaming them would make this check fail if they cross the view.
            if (e is Image { Color.A: 0 } || e.SceneObject.Name.StartsWith("SpeedLine", StringComparison.Ordinal)) continue;
            Assert.False(Overlaps(e.CanvasRect, RideView), $"{e.SceneObject.Name} at {e.CanvasRect} covers the ride");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reset_and_camera_stay_in_the_top_row_beside_pause_with_or_without_the_banner(bool banner)
    {
        using var g = new GamePlayHost(seed: () => AdsCalling.HideAllAds = !banner);
        Riding(g);
        var pause = g.Host.UI.FindButton("Pause")!.CanvasRect;
        foreach (var name in new[] { "Reset", "Camera" })
        {
            var rect = g.Host.UI.FindButton(name)!.CanvasRect;
            // Both buttons have to start no higher than Pause and may end up to 10 units below it,
            // which allows for a small difference in size.
            Assert.True(rect.Y >= pause.Y && rect.Y + rect.Height <= pause.Y + pause.Height + 10, $"{name} at {rect} is not in the row of Pause at {pause}");
        }
    }

    /// <summary>
    /// Climbs from the object through its parents to the root. The object itself counts, so a
    /// driving button is exempt as well as the icons inside it.
    /// </summary>
    private static bool IsUnder(SceneObject o, HashSet<SceneObject> roots)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (roots.Contains(p)) return true;
        return false;
    }

    /// <summary>
    /// Strict comparisons again: a box whose bottom edge is at 460 touches RideView but does not
    /// overlap it.
    /// </summary>
    private static bool Overlaps(UIRect a, UIRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
