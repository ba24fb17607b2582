using Raylib_cs;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// The game's icon on its own window, for the taskbar and the window switcher: the menu entry's icon names only the
/// entry, and a Windows program's icon only its file.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The 64 px icon of the release, built into the program.</summary>
    public const string Resource = "Skyramp.Desktop.icon.png";

    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(Resource);
        if (stream is null) return;
        var png = new byte[stream.Length];
        stream.ReadExactly(png);
        var image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Width == 0) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
