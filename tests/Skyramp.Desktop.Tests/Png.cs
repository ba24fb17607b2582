using Raylib_cs;

namespace Skyramp.Desktop.Tests;

/// <summary>What a screenshot shows, in numbers: its size and how much of it is one colour.</summary>
internal static unsafe class Png
{
    public sealed record Summary(int Width, int Height, int DistinctColours, double CommonestShare);

    public static Summary Read(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable image");
            var colours = Raylib.LoadImageColors(image);
            var counts = new Dictionary<int, int>();
            var n = image.Width * image.Height;
            // Colours are counted coarsely (4 bits a channel) so dithering and gradients do not pass as detail.
            for (var i = 0; i < n; i++)
            {
                var c = colours[i];
                var key = (c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Raylib.UnloadImageColors(colours);
            return new Summary(image.Width, image.Height, counts.Count, counts.Values.Max() / (double)n);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
