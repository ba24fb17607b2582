using Skyramp.Engine.Core;

namespace Skyramp.Sdk.Ads;

/// <summary>One of the game's own promotional cards, shown in every ad slot (no outside content).</summary>
public sealed record PromoCard(string Title, string Body, Color Color)
{
    public static readonly IReadOnlyList<PromoCard> All =
    [
        new("MEGA RAMP MODE", "Ten towering ramps. Can you land them all?", new Color(40, 110, 220)),
        new("GT STUNT MODE", "Loops, jumps and a ticking clock.", new Color(230, 120, 30)),
        new("NEW RIDES IN THE SHOP", "Save your cash for a faster bike or car.", new Color(40, 170, 90)),
        new("GO FOR THREE MEDALS", "Finish fast to earn every medal.", new Color(140, 70, 200)),
    ];
}
