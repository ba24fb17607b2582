/*
 * Starts the GamePlay scene through MenuHost with a chosen mode and level, dismisses the opening
 * panel with Ok, completes the level and looks up the result buttons by name. The seed sets the
 * static selections, which the started scene then turns into one level index.
 */
using Skyramp.Engine.Core;

namespace Skyramp.Game.Tests.Gameplay;

/// <summary>The level flow in the real gameplay scene: its panels and result buttons by name.</summary>
public class ResultPanelSceneTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 9, false)] // the ramp mode's last level: no successor to go on to
    [InlineData(1, 4, true)]
    public void Result_panel_offers_Next_only_where_a_next_level_exists(int mode, int level, bool next)
    {
        using var host = MenuHost.Start("GamePlay", seed: () =>
        {
            ModeSelection.mode_selected = mode;
            LevelSelection.levelSelected = level;
        });
        host.RunSeconds(0.5f);
        host.Click("Ok");
        host.RunSeconds(0.5f);
        var flow = SceneObject.FindFirstObjectOfType<GeneralController>()!;
        var general = flow.game.model.general;
        // Levels of both modes share one list, ten to a mode: mode 1, level 4 is index 14.
        Assert.Equal(mode * 10 + level, general.selected_level);
        Assert.Same(host.Scenes.ActiveScene.Find("Levels")!.GetChild(general.selected_level).GetComponent<LevelView>(),
            flow.game.model.level.CurrentLevelInfo);

        flow.LevelComplete();
        var levelModel = flow.game.model.level;
        // The result panel may come after a delay, so wait EndTime plus a margin when one is set.
        host.RunSeconds(levelModel.isLevelEndTime ? levelModel.EndTime + 0.1f : 0.1f);
        Assert.True(general.panels[2].ActiveSelf);
        Assert.Equal(next, host.UI.FindButton("Next") is not null);
        Assert.NotNull(host.UI.FindButton("Restart"));
        Assert.NotNull(host.UI.FindButton("Home"));
    }
}
