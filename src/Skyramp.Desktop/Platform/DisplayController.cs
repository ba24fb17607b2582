using Raylib_cs;
using Skyramp.Engine;
using Skyramp.Game;

namespace Skyramp.Desktop;

/// <summary>
/// Puts the player's display options on the window, at start and whenever they change: size, full screen, vsync,
/// frame-rate cap, interface text size. A command-line choice wins over the saved one for this run, until the
/// player changes that same option.
/// </summary>
internal sealed class DisplayController
{
    private readonly (int Width, int Height)? sizeOverride;
    private readonly int? fpsOverride;
    private readonly GameOptions atStart;
    private bool sizeOverridden, fullScreenOverridden, fpsOverridden;
    private int revision = -1;
    private (int, int) appliedSize;

    public DisplayController(LaunchOptions launch)
    {
        sizeOverride = launch.Size;
        fpsOverride = launch.FpsCap;
        sizeOverridden = launch.Size is not null;
        fullScreenOverridden = launch.FullScreen;
        fpsOverridden = launch.FpsCap is not null;
        atStart = PlayerOptions.Current.Clone();
    }

    private static GameOptions Saved => PlayerOptions.Current;

    public (int Width, int Height) Size => sizeOverridden && sizeOverride is { } s ? s : (Saved.WindowWidth, Saved.WindowHeight);
    public bool FullScreen => fullScreenOverridden || Saved.FullScreen;
    public int FpsCap => fpsOverridden && fpsOverride is { } f ? f : Saved.FpsCap;
    public static bool VSync => Saved.VSync;
    public static float TextScale => Saved.TextScale / 100f;

    /// <summary>Flags for the window about to open.</summary>
    public static ConfigFlags InitialFlags => ConfigFlags.ResizableWindow | (VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>Applies what changed since the last call (everything on the first).</summary>
    public void Update(UiRenderer ui)
    {
        if (revision == PlayerOptions.Revision) return;
        bool first = revision < 0;
        revision = PlayerOptions.Revision;
        DropOverridesThePlayerChanged();

        var size = Size;
        if (first) appliedSize = size;
        if (FullScreen != IsFullScreen) Raylib.ToggleBorderlessWindowed();
        if (!FullScreen && size != appliedSize)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            appliedSize = size;
        }
        if (VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(FpsCap);
        ui.TextScale = TextScale;
        if (!first)
            Log.Info($"Display: {size.Width}×{size.Height}{(FullScreen ? ", full screen" : "")}, vsync {(VSync ? "on" : "off")}, cap {(FpsCap == 0 ? "none" : FpsCap)}, text {Saved.TextScale}%");
    }

    /// <summary>F11: the other of windowed and full screen, kept as the player's choice.</summary>
    public void ToggleFullScreen()
    {
        bool want = !FullScreen;
        fullScreenOverridden = false;
        Saved.FullScreen = want;
        PlayerOptions.Changed();
    }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void DropOverridesThePlayerChanged()
    {
        if ((Saved.WindowWidth, Saved.WindowHeight) != (atStart.WindowWidth, atStart.WindowHeight)) sizeOverridden = false;
        if (Saved.FullScreen != atStart.FullScreen) fullScreenOverridden = false;
        if (Saved.FpsCap != atStart.FpsCap) fpsOverridden = false;
    }
}
