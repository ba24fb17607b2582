namespace Skyramp.Engine.UI;

/// <summary>
/// The names of the pictures an interface image or button can show: the one list that the game's scenes and the
/// window's painter share. The painter draws each of them; a scene that names anything else is a fault, caught by
/// the tests that walk every scene.
/// </summary>
public static class Sprites
{
    /// <summary>A plain rectangle in the image's colour (also the empty name).</summary>
    public const string White = "white";

    /// <summary>Black at the colour's alpha: a screen fade.</summary>
    public const string Fade = "fade";

    public const string Panel = "panel";

    public const string Button = "button";

    public const string ButtonPressed = "button_pressed";

    public const string ButtonDisabled = "button_disabled";

    /// <summary>A medal star in the image's own colour, so a dim colour reads as an unearned medal.</summary>
    public const string Star = "star";

    public const string StarOn = "star_on";

    public const string StarOff = "star_off";

    public const string Lock = "lock";

    public const string Medal = "medal";

    /// <summary>A coin.</summary>
    public const string Cash = "cash";

    /// <summary>A gauge: the fill amount shows the level.</summary>
    public const string NitroBar = "nitro_bar";

    /// <summary>The steering wheel.</summary>
    public const string Wheel = "wheel";

    public const string Arrow = "arrow";

    /// <summary>Icons are "icon_" and the icon's name.</summary>
    public const string IconPrefix = "icon_";

    public const string IconPause = IconPrefix + "pause";
    public const string IconPlay = IconPrefix + "play";
    public const string IconNext = IconPrefix + "next";
    public const string IconHome = IconPrefix + "home";
    public const string IconSettings = IconPrefix + "settings";
    public const string IconRestart = IconPrefix + "restart";
    public const string IconReset = IconPrefix + "reset";
    public const string IconClose = IconPrefix + "close";
    public const string IconCross = IconPrefix + "cross";
    public const string IconOk = IconPrefix + "ok";
    public const string IconCheck = IconPrefix + "check";
    public const string IconLeft = IconPrefix + "left";
    public const string IconBack = IconPrefix + "back";
    public const string IconRight = IconPrefix + "right";
    public const string IconUp = IconPrefix + "up";
    public const string IconAccelerate = IconPrefix + "accelerate";
    public const string IconDown = IconPrefix + "down";
    public const string IconBrake = IconPrefix + "brake";
    public const string IconReverse = IconPrefix + "reverse";
    public const string IconSound = IconPrefix + "sound";
    public const string IconMusic = IconPrefix + "music";
    public const string IconNitro = IconPrefix + "nitro";
    public const string IconCamera = IconPrefix + "camera";
    public const string IconStar = IconPrefix + "star";
    public const string IconCash = IconPrefix + "cash";
    public const string IconCoin = IconPrefix + "coin";
    public const string IconLock = IconPrefix + "lock";
    public const string IconVideo = IconPrefix + "video";
    public const string IconAd = IconPrefix + "ad";

    public static readonly IReadOnlyList<string> All =
    [
        White, Fade, Panel, Button, ButtonPressed, ButtonDisabled, Star, StarOn, StarOff, Lock, Medal, Cash, NitroBar, Wheel, Arrow,
        IconPause, IconPlay, IconNext, IconHome, IconSettings, IconRestart, IconReset, IconClose, IconCross, IconOk, IconCheck, IconLeft, IconBack, IconRight, IconUp, IconAccelerate, IconDown, IconBrake, IconReverse, IconSound, IconMusic, IconNitro, IconCamera, IconStar, IconCash, IconCoin, IconLock, IconVideo, IconAd,
    ];

    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    /// <summary>Whether the painter draws <paramref name="name"/>; the empty name is a plain rectangle.</summary>
    public static bool IsKnown(string? name) => name is not null && (name.Length == 0 || Known.Contains(name));
}
