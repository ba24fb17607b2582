/*
 * Pays cash into a store that is nearly or wholly full, once through the shop's reward and once by
 * finishing a level, and expects the largest int both times.
 */
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Gameplay;

/// <summary>Cash stops at the largest value the store holds; it never wraps round to a negative sum.</summary>
public class CashLimitTests
{
    /// <summary>
    /// The shop case with 4999 to spare reaches the limit only if the reward is at least that much.
    /// </summary>
    [Theory]
    [InlineData("level payout", int.MaxValue - 10)]
    [InlineData("level payout", int.MaxValue)]
    [InlineData("shop reward", int.MaxValue - 4999)]
    [InlineData("shop reward", int.MaxValue)]
    public void Cash_added_past_the_largest_value_stays_at_it(string source, int stored)
    {
        if (source == "shop reward")
        {
            using var host = MenuHost.Start("VehicleSelection", () => Settings.SetInt("Cash", stored));
            host.Step(MenuHost.Frame);
            host.Behaviour<VehicleSelection>().GiveCashReward(true);
            Assert.Equal(int.MaxValue, Settings.GetInt("Cash"));
            return;
        }
        // The first destination pays 5000 where at most 10 fits, so a plain int sum would
        // overflow.
        using var f = new LevelFixture(0, 0, seed: () => Settings.SetInt("Cash", stored), shape: x =>
            x.Level(0).Destinations.SceneObject.GetChild(0).GetComponent<DestinationInfo>()!.Cash = 5000f);
        f.Click("Ok");
        while (f.Current.currentDestination < f.Current.totalDestination) f.ReachDestination();
        Assert.True(f.General.isLevelComplete);
        Assert.Equal(int.MaxValue, f.Host.Settings.GetInt("Cash"));
        // The result panel must show the capped sum too, not the uncapped one.
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), f.General.TotalCashComplete.Value);
    }
}
