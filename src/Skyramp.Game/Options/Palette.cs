using Skyramp.Engine.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Options;

/// <summary>
/// The colours that carry meaning: gates, fail zones, danger areas, hurdles and the driving controls. The
/// colour-blind set takes its hues from a palette that stays apart under every common colour blindness (blue,
/// orange, yellow, vermillion, reddish purple, no red against green), and marks the zones by pattern as well: fail
/// zones are striped all over, danger areas chequered, gate posts striped against black.
/// </summary>
public sealed class Palette
{
    public required Color Destination { get; init; }
    public required Color DestinationAccent { get; init; }
    public required Color Checkpoint { get; init; }
    public required Color CheckpointAccent { get; init; }
    public required Color Hurdle { get; init; }
    public required Color HurdleAccent { get; init; }
    public required Color DangerFill { get; init; }
    public required Color DangerAccent { get; init; }
    public required SlabStyle DangerStyle { get; init; }
    public required Color DangerPost { get; init; }
    public required Color DangerPostAccent { get; init; }
    public required Color FailSheet { get; init; }
    public required Color FailSheetAccent { get; init; }
    public required SlabStyle FailSheetStyle { get; init; }
    public required Color FailStripe { get; init; }
    public required Color FailStripeAccent { get; init; }
    public required Color Drive { get; init; }
    public required Color Stop { get; init; }
    public required Color Steer { get; init; }
    public required Color Boost { get; init; }
    /// <summary>Good and bad news on the result panels.</summary>
    public required Color Good { get; init; }
    public required Color Bad { get; init; }

    public static readonly Palette Standard = new()
    {
        Destination = new(0xff, 0xd2, 0x1f),
        DestinationAccent = new(0xf4, 0xf4, 0xf0),
        Checkpoint = new(0x2e, 0xe0, 0x6a),
        CheckpointAccent = new(0xf4, 0xf4, 0xf0),
        Hurdle = new(0xe8, 0x26, 0x2b),
        HurdleAccent = new(0xf4, 0xf4, 0xf0),
        DangerFill = new(0xff, 0x40, 0x20),
        DangerAccent = new(0xe8, 0x26, 0x2b),
        DangerStyle = SlabStyle.Plain,
        DangerPost = new(0xff, 0xd2, 0x1f),
        DangerPostAccent = new(0x20, 0x20, 0x20),
        FailSheet = new(0xe8, 0x2a, 0x10),
        FailSheetAccent = new(0xe8, 0x2a, 0x10),
        FailSheetStyle = SlabStyle.Plain,
        FailStripe = new(0xff, 0xd2, 0x1f),
        FailStripeAccent = new(0xe8, 0x2a, 0x10),
        Drive = new(46, 170, 90),
        Stop = new(210, 60, 50),
        Steer = new(40, 120, 220),
        Boost = new(250, 150, 30),
        Good = MenuUi.Good,
        Bad = MenuUi.Danger,
    };

    private static readonly Color Blue = new(0x00, 0x72, 0xb2);
    private static readonly Color SkyBlue = new(0x56, 0xb4, 0xe9);
    private static readonly Color Orange = new(0xe6, 0x9f, 0x00);
    private static readonly Color Yellow = new(0xf0, 0xe4, 0x42);
    private static readonly Color Vermillion = new(0xd5, 0x5e, 0x00);
    private static readonly Color Purple = new(0xcc, 0x79, 0xa7);
    private static readonly Color Black = new(0x18, 0x18, 0x1c);
    private static readonly Color White = new(0xf4, 0xf4, 0xf0);

    public static readonly Palette ColourBlind = new()
    {
        Destination = Yellow,
        DestinationAccent = Black,
        Checkpoint = SkyBlue,
        CheckpointAccent = Blue,
        Hurdle = Orange,
        HurdleAccent = Black,
        DangerFill = Purple,
        DangerAccent = Black,
        DangerStyle = SlabStyle.Chequer,
        DangerPost = Purple,
        DangerPostAccent = White,
        FailSheet = Vermillion,
        FailSheetAccent = Black,
        FailSheetStyle = SlabStyle.Hazard,
        FailStripe = Vermillion,
        FailStripeAccent = White,
        Drive = Blue,
        Stop = Vermillion,
        Steer = SkyBlue,
        Boost = Orange,
        Good = Blue,
        Bad = Vermillion,
    };

    /// <summary>The palette the player chose; scenes read it as they are built.</summary>
    public static Palette Current => PlayerOptions.Current.ColourBlind ? ColourBlind : Standard;
}
