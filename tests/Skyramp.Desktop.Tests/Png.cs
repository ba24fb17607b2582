using Raylib_cs;

namespace Skyramp.Desktop.Tests;

/// <summary>What a screenshot shows, in numbers: its size and how much of it is one colour.</summary>
internal static unsafe class Png
{
    public sealed record Summary(int Width, int Height, int DistinctColours, double CommonestShare);

    /// <summary>A screenshot's pixels, row by row from the top.</summary>
    public sealed record Pixels(int Width, int Height, Color[] Data)
    {
        /// <summary>How many pixels of the box (the whole picture by default) pass the test.</summary>
        public int Count(Func<Color, bool> test, int x = 0, int y = 0, int w = int.MaxValue, int h = int.MaxValue)
        {
            int n = 0;
            for (var j = y; j < Math.Min(Height, y + (long)h); j++)
                for (var i = x; i < Math.Min(Width, x + (long)w); i++)
                    if (test(Data[j * Width + i])) n++;
            return n;
        }

        public static bool Near(Color c, int r, int g, int b, int tolerance = 24) =>
            Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
    }

    public static Pixels Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width == 0) throw new InvalidDataException($"{path} is not a readable image");
            var colours = Raylib.LoadImageColors(image);
            var data = new Color[image.Width * image.Height];
            for (var i = 0; i < data.Length; i++) data[i] = colours[i];
            Raylib.UnloadImageColors(colours);
            return new Pixels(image.Width, image.Height, data);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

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
