using Skyramp.Engine.Timing;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Options;

namespace Skyramp.Game.Racing;

/// <summary>
/// The Restart binding (Backspace and the gamepad's Back button by default) is a restart at once: while riding, paused,
/// falling or on a result panel it puts the rider back on the start line with a fresh countdown, with no objective,
/// start sequence, loading scene or ad in between (<see cref="GeneralController.RestartAtOnce"/>). The panels'
/// "Restart" buttons keep their own way.
/// </summary>
public class RestartKey : GameElements
{
    /// <summary>Whether the key is taken by something else just now (a replay).</summary>
    public Func<bool>? busy;

    private static bool Pressed() => PlayerOptions.Current.Controls.WentDown(GameAction.Restart);

    protected override void Update()
    {
        if (Time.IsSuspended || !Pressed() || busy?.Invoke() == true) return;
        var panels = game.model.general.panels;
        // Before the first Ok there is nothing to restart.
        if (panels.Count == 0 || panels.FindIndex(p => p is { ActiveSelf: true }) is < 0 or GeneralController.ObjectivePanel) return;
        var sound = game.controller.sound;
        // The click after the restart, which silences what the last ride played.
        game.controller.general.RestartAtOnce(sound.ButtonClick);
    }
}
