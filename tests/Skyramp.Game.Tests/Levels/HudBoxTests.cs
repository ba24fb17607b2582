/*
 * Checks that the hint and cash boxes vanish while the pause panel is up, leave its buttons
 * clickable, and return on Resume if their time is not over. The hint is raised by a simulated
 * hurdle contact.
 */
using Skyramp.Engine;
using Skyramp.Game.Tests.Gameplay;

namespace Skyramp.Game.Tests.Levels;

public class HudBoxTests
{
    [Fact]
    public void Hint_and_cash_boxes_hide_under_other_panels_and_come_back_while_still_due()
    {
        using var g = new GamePlayHost();
        g.Frames(2);
        g.Click("Ok");
        var game = SceneObject.FindFirstObjectOfType<Game>()!;
        var general = game.model.general;
        // Waits up to 600 frames for the play panel, since a start presentation may come first.
        for (int i = 0; i < 600 && !general.panels[0].ActiveSelf; i++) g.Frames(1);
        var hints = game.model.hints;
        // Sends the contact straight to the vehicle, so no riding is needed to raise the hint.
        general.player_vehicles[general.selected_vehicle].DispatchCollisionEnter(Contacts.Hit("hurdle"));
        hints.CashBox.SetActive(true); // as a destination's cash award does
        Assert.True(hints.HintBox.ActiveInHierarchy && hints.CashBox.ActiveInHierarchy);

        g.Click("Pause");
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
        // Just over the hint's one second, so it must have closed by itself.
        g.Seconds(1.1f);
        Assert.False(hints.HintBox.ActiveInHierarchy);
    }
}
