using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Game.Effects;
using Skyramp.Game.Levels;

namespace Skyramp.Desktop.Preview;

/// <summary>
/// "LevelPreview": one level's objects with a camera gliding along its ride line, no vehicle and no rules.
/// It lets the window's drawing be looked at and timed on every level on its own.
/// </summary>
internal static class LevelPreviewBuilder
{
    public const string SceneName = "LevelPreview";

    /// <summary>Builds the preview of level <paramref name="levelIndex"/> (0-19, from the launch options).</summary>
    public static void Build(Scene scene, int levelIndex)
    {
        var data = LevelLoader.LoadIndex(Math.Clamp(levelIndex, 0, LevelLoader.LevelCount - 1));
        new SceneObject("Sun").AddComponent<Light>();
        LevelObjectBuilder.Build(data, new SceneObject("Level"), data.Name, presentation: LevelPresentation.Attach);
        var eye = new SceneObject("PreviewCamera");
        eye.AddComponent<Camera>(c => c.Depth = 10);
        eye.AddComponent<RideLineCamera>(r => r.Points = RideLine(data));
    }

    /// <summary>Start, then each piece's ends in file order, then the destinations.</summary>
    private static List<Vector3> RideLine(LevelData data)
    {
        var points = new List<Vector3> { data.StartingPoint.Position };
        foreach (var p in data.Pieces)
        {
            if (p.From != p.To)
            {
                points.Add(p.From);
                points.Add(p.To);
            }
            else points.Add(p.At);
        }
        foreach (var d in data.Destinations) points.Add(d.Position);
        return points;
    }
}
