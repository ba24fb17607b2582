using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// The Restart binding (Backspace and the gamepad's Back button by default) restarts the level at once from its start: from the
/// driving panel it runs the same "Restart" as the result panels' button (ads and analytics alike); where a
/// "Restart" button is showing (pause, result) it presses that.
/// </summary>
public class RestartKey : GameElements
{
    /// <summary>Whether the key is taken by something else just now (a replay).</summary>
    public Func<bool>? busy;

    private static bool Pressed() => PlayerOptions.Current.Controls.WentDown(GameAction.Restart);

    protected override void Update()
    {
        if (Time.IsSuspended || !Pressed() || busy?.Invoke() == true) return;
        if (UserInterface.FindButton("Restart") is { } button)
        {
            button.Click();
            return;
        }
        var general = game.model.general;
        if (general.panels.Count == 0 || general.panels[GeneralController.GamePlayPanel] is not { ActiveSelf: true }) return;
        game.controller.sound.ButtonClick();
        game.controller.general.btnEvents("Restart");
    }
}
