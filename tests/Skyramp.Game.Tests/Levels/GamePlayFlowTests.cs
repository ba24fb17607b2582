using Skyramp.Engine;

namespace Skyramp.Game.Tests.Levels;

/// <summary>The built scene driven by its button names: the wiring between the screen and the level flow.</summary>
public class GamePlayFlowTests
{
    private static int ActivePanel(GamePlayHost g)
    {
        var panels = SceneObject.FindFirstObjectOfType<Game>()!.model.general.panels;
        var active = panels.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToList();
        Assert.Single(active);
        return active[0];
    }

    [Fact]
    public void Objective_then_play_pause_and_resume()
    {
        using var g = new GamePlayHost(mode: 0, level: 0, vehicle: 1);
        g.Frames(2);
        Assert.Equal(7, ActivePanel(g));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(LevelLoader.LoadIndex(0).Objective, g.Find("ObjectiveText").GetComponent<Text>()!.Value);
        var general = SceneObject.FindFirstObjectOfType<Game>()!.model.general;
        Assert.All(general.player_vehicles, v => Assert.False(v.ActiveSelf));

        g.Click("Ok");
        g.Frames(2);
        Assert.Equal(0, ActivePanel(g));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal([false, true, false], general.player_vehicles.Take(3).Select(v => v.ActiveSelf));

        g.Click("Pause");
        g.Frames(1);
        Assert.Equal(1, ActivePanel(g));
        Assert.Equal(0f, Time.TimeScale);

        g.Click("Resume");
        g.Frames(1);
        Assert.Equal(0, ActivePanel(g));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Volume_sliders_start_at_the_default_and_store_only_what_the_player_moves()
    {
        using var g = new GamePlayHost();
        g.Frames(2);
        var ui = SceneObject.FindFirstObjectOfType<Game>()!.model.ui;
        Assert.Equal(0.5f, ui.musics.Value);
        Assert.Equal(0.5f, ui.sounds.Value);
        Assert.Equal(0, Settings.GetInt("StartMusicVolume"));
        Assert.Equal(0, Settings.GetInt("StartSoundVolume"));

        ui.sounds.Value = 0.2f;
        Assert.Equal(1, Settings.GetInt("StartSoundVolume"));
        Assert.Equal(0.2f, Settings.GetFloat("SoundVolume"));
        Assert.Equal(0, Settings.GetInt("StartMusicVolume"));
    }
}
