using Raylib_cs;
using Skyramp.Desktop.Rendering;
using Skyramp.Engine.Services;
using Skyramp.Game.Options;
using Skyramp.Game.Platform;

namespace Skyramp.Desktop.Platform;

/// <summary>
/// Puts the player's display options on the window, at start and whenever they change: size, full screen, vsync,
/// frame-rate cap, interface text size. A command-line choice wins over the saved one for this run, until the
/// player changes that same option.
/// </summary>
internal sealed class DisplayController
{
    private readonly (int Width, int Height)? _sizeOverride;
    private readonly int? _fpsOverride;
    private readonly GameOptions _atStart;
    private readonly FramePacer _pacer;
    private bool _sizeOverridden, _fullScreenOverridden, _fpsOverridden;
    // Everything is applied on the first update; after it, what the options say once they change.
    private bool _first = true, _pending = true;
    private (int, int) _appliedSize;

    public DisplayController(LaunchOptions launch, FramePacer pacer)
    {
        _pacer = pacer;
        _sizeOverride = launch.Size;
        _fpsOverride = launch.FpsCap;
        _sizeOverridden = launch.Size is not null;
        _fullScreenOverridden = launch.FullScreen;
        _fpsOverridden = launch.FpsCap is not null;
        _atStart = PlayerOptions.Current.Clone();
        PlayerOptions.Applied += () => _pending = true;
    }

    private static GameOptions Saved => PlayerOptions.Current;

    public (int Width, int Height) Size => _sizeOverridden && _sizeOverride is { } s ? s : (Saved.WindowWidth, Saved.WindowHeight);
    public bool FullScreen => _fullScreenOverridden || Saved.FullScreen;
    public int FpsCap => _fpsOverridden && _fpsOverride is { } f ? f : Saved.FpsCap;
    public static bool VSync => Saved.VSync;
    public static float TextScale => Saved.TextScale / 100f;

    /// <summary>Flags for the window about to open with these options.</summary>
    public static ConfigFlags InitialFlags(GameOptions o) => ConfigFlags.ResizableWindow | (o.VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>The size of the window about to open: the command line's, else the options'.</summary>
    public static (int Width, int Height) InitialSize(LaunchOptions launch, GameOptions o) =>
        launch.Size ?? (o.WindowWidth, o.WindowHeight);

    /// <summary>Applies what changed since the last call (everything on the first).</summary>
    public void Update(UiRenderer ui)
    {
        if (!_pending) return;
        bool first = _first;
        _first = _pending = false;
        DropOverridesThePlayerChanged();

        var size = Size;
        if (first) _appliedSize = size;
        if (FullScreen != IsFullScreen) Raylib.ToggleBorderlessWindowed();
        if (!FullScreen && size != _appliedSize)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            _appliedSize = size;
        }
        if (VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // The pacer holds the cap: raylib's own wait spins through its last part.
        Raylib.SetTargetFPS(0);
        _pacer.Cap = FpsCap;
        ui.TextScale = TextScale;
        if (!first)
            Log.Info($"Display: {size.Width}×{size.Height}{(FullScreen ? ", full screen" : "")}, vsync {(VSync ? "on" : "off")}, cap {(FpsCap == 0 ? "none" : FpsCap)}, text {Saved.TextScale}%");
    }

    /// <summary>F11: the other of windowed and full screen, kept as the player's choice.</summary>
    public void ToggleFullScreen()
    {
        bool want = !FullScreen;
        _fullScreenOverridden = false;
        Saved.FullScreen = want;
        PlayerOptions.Changed();
    }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void DropOverridesThePlayerChanged()
    {
        if ((Saved.WindowWidth, Saved.WindowHeight) != (_atStart.WindowWidth, _atStart.WindowHeight)) _sizeOverridden = false;
        if (Saved.FullScreen != _atStart.FullScreen) _fullScreenOverridden = false;
        if (Saved.FpsCap != _atStart.FpsCap) _fpsOverridden = false;
    }
}
