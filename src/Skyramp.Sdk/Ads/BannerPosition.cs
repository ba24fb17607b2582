/*
 * Anchors that AdsSdk.Place turns into canvas coordinates; Center takes its default case.
 */
namespace Skyramp.Sdk;

public enum BannerPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
