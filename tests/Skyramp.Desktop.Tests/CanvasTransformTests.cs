using System.Numerics;
using Skyramp.Desktop.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Desktop.Tests;

public class CanvasTransformTests
{
    [Theory]
    [InlineData(1280, 720, 2f / 3, 0f, 0f)]       // same shape: scaled, no bars
    [InlineData(1920, 1080, 1f, 0f, 0f)]
    [InlineData(1000, 1000, 1000f / 1920, 0f, 218.75f)] // taller: centred vertically
    [InlineData(2560, 720, 2f / 3, 640f, 0f)]     // wider: centred horizontally
    public void The_canvas_keeps_its_proportions_centred_and_the_pointer_maps_back_onto_it(int w, int h, float scale, float ox, float oy)
    {
        var t = CanvasTransform.For(w, h);
        Assert.Equal(scale, t.Scale, 4);
        Assert.Equal(ox, t.OffsetX, 3);
        Assert.Equal(oy, t.OffsetY, 3);

        // A button's centre on the screen is the same point of the canvas the pointer reports.
        var button = new UIRect(1700, 960, 180, 80);
        var r = t.ToScreen(button);
        var centre = t.ToCanvas(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Assert.Equal(1790f, centre.X, 2);
        Assert.Equal(1000f, centre.Y, 2);
    }

    [Fact]
    public void A_rectangle_covering_the_whole_canvas_fills_the_whole_window()
    {
        var t = CanvasTransform.For(1000, 1000);
        var r = t.ToScreen(new UIRect(0, 0, 1920, 1080));
        Assert.Equal((0f, 0f, 1000f, 1000f), (r.X, r.Y, r.Width, r.Height));
    }
}
