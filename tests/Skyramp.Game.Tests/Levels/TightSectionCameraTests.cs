using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.Rendering;
using Skyramp.Sim;

namespace Skyramp.Game.Tests.Levels;

/// <summary>
/// On the spirals of the later levels the chase camera keeps the rider and the track ahead in view: it looks into
/// the bend rather than trailing outside it, and the support columns between it and the rider, or right in front
/// of it, fade.
/// </summary>
public class TightSectionCameraTests
{
    [Theory]
    [InlineData("ramp-07", 4)]
    [InlineData("ramp-10", 18)]
    [InlineData("stunt-10", 18)]
    public void On_a_spiral_the_track_ahead_stays_in_view_and_no_column_hides_the_rider(string level, int spiral)
    {
        int index = (level.StartsWith("stunt", StringComparison.Ordinal) ? LevelLoader.LevelsPerMode : 0) + int.Parse(level[^2..]) - 1;
        var data = LevelLoader.LoadIndex(index);
        var path = new LevelPath(data);
        var piece = data.Pieces[spiral];
        using var temp = new TempDir("spiral");
        var options = LaunchOptions.Parse(["--scene", "GamePlay", "--no-ads", "--mode", $"{index / LevelLoader.LevelsPerMode}",
            "--level", $"{index % LevelLoader.LevelsPerMode}", "--data-dir", temp.Path], window: false);
        using var run = new SimRun(options, InputScript.Load(SourceTree.SimScript(Path.Combine("levels", level + ".txt"))));
        int frames = 0, aheadInView = 0, hidden = 0, faded = 0, nearest = 0;
        while (!run.Runner!.Finished && run.Elapsed < 200)
        {
            run.Frame();
            if (GameProbe.Vehicle() is not { } v || Camera.Main is not { } camera) continue;
            nearest = path.Nearest(v.Position, nearest);
            if (path.Piece(nearest) != piece) continue;
            frames++;
            var eye = camera.Transform.Position;
            var ahead = path.Point(path.Ahead(nearest, 20f)) - eye;
            var view = camera.Transform.Forward;
            float off = MathF.Abs(MathF.Atan2(ahead.X, ahead.Z) - MathF.Atan2(view.X, view.Z)) % MathF.Tau;
            if (MathF.Min(off, MathF.Tau - off) < 35f * MathF.PI / 180f) aheadInView++;
            var rider = v.Position + Vector3.UnitY * 0.8f;
            foreach (var columns in SceneObject.FindObjectsOfType<SupportColumns>())
            {
                if (columns.Faded) faded++;
                else if (columns.Boxes.Any(b => b.Crosses(eye, rider))) hidden++;
            }
        }
        Assert.True(frames > 120, $"{level}: {frames} frames on the spiral");
        Assert.True(aheadInView >= frames * 0.9, $"{level}: the track 20 m ahead in view on {aheadInView} of {frames} frames");
        Assert.Equal(0, hidden);
        Assert.True(faded > 0, $"{level}: no column faded on the spiral");
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, 5f, 8f, true)]    // through the middle
    [InlineData(-3f, 5f, 0f, -3f, 5f, 8f, false)] // beside it
    [InlineData(0f, 12f, 0f, 0f, 12f, 8f, false)] // over it
    [InlineData(0f, 5f, 0f, 0f, 5f, 3f, false)]   // stopping short of it
    [InlineData(-3f, 5f, 2f, 3f, 5f, 6f, true)]   // slanting across it
    public void A_column_box_is_crossed_only_by_a_line_through_it(float ax, float ay, float az, float bx, float by, float bz, bool crosses)
    {
        // A column 1 m square and 10 m tall, 4 m ahead of the lines' start.
        var box = new SupportColumns.Box(new Vector3(-0.5f, 0f, 3.5f), new Vector3(0.5f, 10f, 4.5f));
        Assert.Equal(crosses, box.Crosses(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
    }
}
