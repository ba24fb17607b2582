using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Options;

/// <summary>
/// The player's choices of controls, display and accessibility, kept in a file of their own beside the progress
/// store. Every field has a default and a set of values it may take; <see cref="OptionsFile"/> reads and writes it.
/// </summary>
public sealed class GameOptions
{
    public static readonly (int width, int height)[] WindowSizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080)];
    /// <summary>Frame-rate caps on offer; 0 is none.</summary>
    public static readonly int[] FpsCaps = [30, 60, 120, 144, 0];
    /// <summary>Interface text sizes, in percent.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool FullScreen { get; set; }
    public bool VSync { get; set; }
    public int FpsCap { get; set; } = 60;
    public QualityPreset Quality { get; set; } = QualityPreset.High;
    public TouchControlsMode TouchControls { get; set; } = TouchControlsMode.Auto;

    /// <summary>Colours that stay apart for every kind of colour blindness, with shapes and patterns besides.</summary>
    public bool ColourBlind { get; set; }
    public int TextScale { get; set; } = 100;
    public bool CameraShake { get; set; } = true;
    /// <summary>One press of Accelerate keeps accelerating until the next.</summary>
    public bool ToggleAccelerate { get; set; }

    public CameraOptions.DistancePreset CameraDistance { get; set; } = CameraOptions.DistancePreset.Normal;
    public CameraOptions.FieldOfViewPreset FieldOfView { get; set; } = CameraOptions.FieldOfViewPreset.Normal;

    /// <summary>The personal-best ghost rides along.</summary>
    public bool ShowGhost { get; set; } = true;

    /// <summary>A fall puts the rider back on the last checkpoint passed (the clock runs on) instead of failing the level.</summary>
    public bool FallRespawn { get; set; }

    public ControlBindings Controls { get; } = ControlBindings.Defaults();

    /// <summary>The file as it was read, for what it holds beyond this version's options: saved back unchanged.</summary>
    internal System.Text.Json.Nodes.JsonObject? Kept { get; set; }

    public GameOptions Clone()
    {
        var copy = new GameOptions
        {
            WindowWidth = WindowWidth,
            WindowHeight = WindowHeight,
            FullScreen = FullScreen,
            VSync = VSync,
            FpsCap = FpsCap,
            Quality = Quality,
            TouchControls = TouchControls,
            ColourBlind = ColourBlind,
            TextScale = TextScale,
            CameraShake = CameraShake,
            ToggleAccelerate = ToggleAccelerate,
            ShowGhost = ShowGhost,
            FallRespawn = FallRespawn,
            CameraDistance = CameraDistance,
            FieldOfView = FieldOfView,
        };
        copy.Controls.CopyFrom(Controls);
        copy.Kept = Kept;
        return copy;
    }

    /// <summary>What the renderer and the effects read for a preset.</summary>
    public static void ApplyQuality(QualityPreset preset, RenderQuality quality)
    {
        (quality.DrawDistance, quality.Shadows, quality.Effects) = preset switch
        {
            QualityPreset.Low => (300f, false, false),
            QualityPreset.Medium => (700f, true, true),
            _ => (0f, true, true),
        };
    }
}
