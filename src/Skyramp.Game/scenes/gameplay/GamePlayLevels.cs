using Skyramp.Engine;

namespace Skyramp.Game;

/// <summary>
/// Builds the twenty level objects under the level container from their files, in container order, all
/// inactive. A file that does not load leaves an empty level in its slot (so the indices stay right) and its
/// message in <see cref="GamePlayLevelSet.Errors"/>: that level is never started.
/// </summary>
public static class GamePlayLevels
{
    public static GamePlayLevelSet Build(SceneObject container, string? directory)
    {
        var set = new GamePlayLevelSet();
        for (int i = 0; i < LevelLoader.LevelCount; i++)
        {
            string name = $"Level{i + 1:00}";
            LevelData? data = null;
            string? error = null;
            try
            {
                data = LevelLoader.LoadIndex(i, directory);
            }
            catch (LevelFormatException e)
            {
                error = e.Message;
                Log.Error(e.Message);
            }

            if (data is not null)
            {
                var objects = LevelObjectBuilder.Build(data, container, name);
                objects.Root.SetActive(false);
                set.Levels.Add(objects);
                set.Data.Add(data);
                set.Objectives.Add(data.Objective);
            }
            else
            {
                set.Levels.Add(null);
                set.Data.Add(null);
                set.Objectives.Add("This level cannot be started.");
            }
            set.Roots.Add(set.Levels[i]?.Root ?? EmptyLevel(container, name));
            set.Errors.Add(error);
        }
        return set;
    }

    /// <summary>A level with a start point and no destinations: enough for the level setup to run over it.</summary>
    private static SceneObject EmptyLevel(SceneObject container, string name)
    {
        var root = new SceneObject(name, container);
        new SceneObject("StartingPoint", root);
        new SceneObject("Destinations", root);
        root.SetActive(false);
        return root;
    }
}
