/*
 * Runs the vehicle shop scene in a game host and checks what it shows, saves and logs. Tests start
 * through Open, which hands the seed to the host so that stored settings are in place when the
 * shop reads them, then steps one frame. They act by clicking named buttons or by calling the
 * shop's methods, and read the outcome through Showing, Marks, the stored settings and the
 * captured log. Settings outlive a scene while the VehicleSelection object does not, so a test
 * that reloads the shop fetches the behaviour again before looking at it.
 */
using System.Numerics;
using System.Text.Json;
using Skyramp.Engine;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;

namespace Skyramp.Game.Tests.Menus;

public class ShopTests
{
    /// <summary>
    /// The one step after the start gives the shop a frame to run before a test looks at it. The
    /// caller owns the returned host and disposes it.
    /// </summary>
    private static GameHost Open(Action? seed = null, string? dataDir = null)
    {
        var host = MenuHost.Start("VehicleSelection", seed, dataDir);
        host.Step(MenuHost.Frame);
        return host;
    }

    /// <summary>
    /// Position of the first active model, or -1 when none is active. Tests compare it with
    /// shop.index because the number and the visible model are separate state that could drift
    /// apart.
    /// </summary>
    private static int Showing(VehicleSelection shop) => shop.Cars.FindIndex(c => c.ActiveSelf);

    /// <summary>
    /// The five flags that tell a locked vehicle from an owned one. Locked reads (true, false,
    /// true, false, true) and owned reads (false, true, false, true, false), so a half-updated
    /// screen matches neither.
    /// </summary>
    private static (bool buy, bool play, bool locked, bool owned, bool price) Marks(VehicleSelection shop) =>
        (shop.BuyButton!.ActiveSelf, shop.PlayButton!.ActiveSelf, shop.LockedImage!.ActiveSelf, shop.Owned!.ActiveSelf, shop.CarPriceBox!.ActiveSelf);

    [Fact]
    public void Fresh_install_opens_on_the_free_vehicle_owned_and_ready_to_play()
    {
        using var host = Open();
        var shop = host.Behaviour<VehicleSelection>();
        var catalog = VehicleCatalog.Default;
        // The free vehicle's ownership has to be stored, not merely displayed: nothing was seeded
        // here, so opening the shop must have written this key.
        Assert.Equal(1, Settings.GetInt("Car0"));
        Assert.Equal(0, Showing(shop));
        Assert.Equal((false, true, false, true, false), Marks(shop));
        Assert.Equal((catalog[0].name, "0", "0"), (shop.ModelText!.Value, shop.PriceText!.Value, shop.CashText!.Value));
        Assert.Equal(catalog.Count, shop.Cars.Count);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Shop_opens_on_the_vehicle_bought_last_and_keeps_it_after_playing_another()
    {
        // Vehicle 3 is both the last one bought and owned. The remembered position comes from
        // LastUnlocked, ownership from the separate Car3 key.
        using var host = Open(() => { Settings.SetInt("LastUnlocked", 3); Settings.SetInt("Car3", 1); Settings.SetInt("Cash", 120); });
        var shop = host.Behaviour<VehicleSelection>();
        Assert.Equal((3, 3), (shop.index, Showing(shop)));
        Assert.Equal("120", shop.CashText!.Value);

        // CurrentIndex refreshes the display and the next line sets the index by hand, so Play
        // starts from vehicle 0 while LastUnlocked still says 3.
        shop.CurrentIndex(0);
        shop.index = 0;
        host.ClickAndStep("Play");
        Assert.Equal("Loading", host.Scenes.ActiveSceneName);
        Assert.Equal(0, VehicleSelection.selectedVehicle);
        host.Scenes.LoadNow("VehicleSelection");
        host.Step(MenuHost.Frame);
        // Playing vehicle 0 changed selectedVehicle only. The reopened shop goes back to
        // LastUnlocked, which is 3.
        Assert.Equal(3, host.Behaviour<VehicleSelection>().index);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_last_vehicle_the_list_does_not_have_opens_on_the_free_vehicle(int stored)
    {
        // Neither value can index the list: 99 is past its end and -1 before its start. The shop
        // must fall back to 0 instead of failing on the lookup.
        using var host = Open(() => Settings.SetInt("LastUnlocked", stored));
        var shop = host.Behaviour<VehicleSelection>();
        Assert.Equal((0, 0), (shop.index, Showing(shop)));
    }

    [Fact]
    public void Browsing_wraps_at_both_ends_and_clicks_each_time()
    {
        using var host = Open();
        var shop = host.Behaviour<VehicleSelection>();
        int last = shop.Cars.Count - 1;
        // Marks the current end of the sound list, so that PlayedSince returns only the clicks
        // made below.
        int before = host.Audio.Played.Count;

        // From 0, one step back lands on Count - 1. One step forward from there returns to 0.
        host.Click("PreviousVehicle");
        Assert.Equal((last, last), (shop.index, Showing(shop)));
        Assert.Equal((true, false, true, false, true), Marks(shop));
        Assert.Equal(VehicleCatalog.Default[last].name, shop.ModelText!.Value);
        host.Click("NextVehicle");
        Assert.Equal((0, 0), (shop.index, Showing(shop)));
        host.Click("NextVehicle");
        Assert.Equal(1, Showing(shop));
        // A locked vehicle shows its own price.
        Assert.Equal(VehicleCatalog.Default[1].price.ToString(), shop.PriceText!.Value);
        Assert.Equal((true, false, true, false, true), Marks(shop));
        host.Click("PreviousVehicle"); // from the second, back to the first, not round to the last
        Assert.Equal((0, 0), (shop.index, Showing(shop)));
        Assert.Equal(["ButtonClick", "ButtonClick", "ButtonClick", "ButtonClick"], host.PlayedSince(before));
    }

    [Theory]
    [InlineData(-1, true)] // the last vehicle, owned: opens on it
    [InlineData(0, false)] // one past the last: opens on the free vehicle
    public void A_stored_last_vehicle_at_the_end_of_the_list(int fromCount, bool kept)
    {
        int count = VehicleCatalog.Default.Count;
        int stored = count + fromCount;
        // With six vehicles the rows store 5 and 6. Vehicle 5 is owned in both, so only the range
        // check decides: 5 is the last valid index and is kept, 6 equals the count and falls back
        // to 0.
        using var host = Open(() => { Settings.SetInt("LastUnlocked", stored); Settings.SetInt("Car" + (count - 1), 1); });
        var shop = host.Behaviour<VehicleSelection>();
        int expected = kept ? stored : 0;
        Assert.Equal((expected, expected), (shop.index, Showing(shop)));
    }

    [Theory]
    [InlineData(0, false)]   // one short
    [InlineData(1, true)]    // exactly the price
    [InlineData(2, true)]    // more than enough
    public void Buying_needs_cash_at_least_the_price_and_saves_at_once(int cashCase, bool bought)
    {
        // Declared before the host, so it is disposed after it: the settings folder outlasts the
        // host that writes there.
        using var temp = new TempDir();
        string dir = temp.Path;
        int price = VehicleCatalog.Default[1].price;
        // Brackets the boundary of the comparison: price - 1 must be refused, the price itself
        // must pass and leave 0, and price + 250 must leave 250.
        int cash = cashCase switch { 0 => price - 1, 1 => price, _ => price + 250 };
        using var host = Open(() => Settings.SetInt("Cash", cash), dir);
        var shop = host.Behaviour<VehicleSelection>();
        host.Click("NextVehicle");

        // Capture begins before the click because the purchase message is logged while the click
        // is handled.
        using var log = Log.Capture();
        int before = host.Audio.Played.Count;
        host.Click("Buy");
        Assert.Equal(["ButtonClick"], host.PlayedSince(before));

        if (!bought)
        {
            Assert.True(shop.NotEnoughCash!.ActiveSelf);
            Assert.Contains("Not Enough Money", log.Messages);
            // A refusal must leave no trace: the cash is unchanged and neither key exists, which
            // is stricter than reading them back as 0.
            Assert.Equal((cash, false, false), (Settings.GetInt("Cash"), Settings.HasKey("Car1"), Settings.HasKey("LastUnlocked")));
            Assert.Equal((true, false, true, false, true), Marks(shop));
            host.Click("ClosePanel");
            Assert.False(shop.NotEnoughCash.ActiveSelf);
            return;
        }

        int left = cash - price;
        // The three values belong together. Cash taken without Car1 would lose the purchase, and
        // LastUnlocked makes the shop reopen here.
        Assert.Equal((left, 1, 1), (Settings.GetInt("Cash"), Settings.GetInt("Car1"), Settings.GetInt("LastUnlocked")));
        Assert.Equal((false, true, false, true, false), Marks(shop));
        Assert.Equal(left.ToString(), shop.CashText!.Value);
        Assert.False(shop.NotEnoughCash!.ActiveSelf);
        Assert.Contains("Car Is Unlocked", log.Messages);

        // On disk before anything else is saved.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, GameHost.SettingsFileName)));
        // The root element's text is the whole JSON document, so the checks find the quoted key
        // names at whatever depth they are stored.
        string text = saved.RootElement.ToString();
        Assert.Contains("\"Car1\"", text);
        Assert.Contains("\"LastUnlocked\"", text);
    }

    [Theory]
    [InlineData(0, 0.24f, 0.16f, 0.1f, 0.14f)]
    [InlineData(1, 0.24f, 0.16f, 0.1f, 0.14f)]
    [InlineData(2, 0.6f, 0.4f, 0.25f, 0.35f)]
    [InlineData(3, 1f, 0.8f, 0.5f, 0.7f)]     // the last: speed 1.2, shown full
    [InlineData(4, 1f, 1f, 0.7f, 0.98f)]      // dearer than the last: over full, clamped
    public void Property_bars_follow_the_price_against_the_last_vehicle(int vehicle, float speed, float accel, float braking, float suspension)
    {
        // The bars follow ratio = price / last price, times 1.2, 0.8, 0.5 and 0.7, capped at 1.
        // Vehicle 2 gives 2500 / 5000 = 0.5, hence 0.6, 0.4, 0.25 and 0.35. The free vehicle is
        // shown like a ratio of 0.2, the same as vehicle 1, instead of with empty bars.
        using var host = Open();
        var shop = host.Behaviour<VehicleSelection>();
        // Vehicle 4 stands before the last so that it can cost more than it.
        int[] prices = [0, 1000, 2500, 5000, 7000];
        // The last position holds 5000, which sets the scale. The 7000 vehicle before it has ratio
        // 1.4: speed 1.68 and acceleration 1.12 are cut to 1, while braking 0.7 and suspension
        // 0.98 fit.
        shop.carPrice = [prices[0], prices[1], prices[2], prices[4], prices[3]];
        shop.carModels = ["a", "b", "c", "d", "e"];
        // Prices, names and models are matched by position, so the models are cut to the same five
        // entries.
        shop.Cars = shop.Cars.Take(5).ToList();
        // Translates the row's vehicle number to its position after the swap: 3 sits at 4, and 4
        // at 3.
        int at = vehicle switch { 3 => 4, 4 => 3, _ => vehicle };

        using var log = Log.Capture();
        shop.CurrentIndex(at);
        var fills = (shop.Speed!.FillAmount, shop.Acceleration!.FillAmount, shop.Braking!.FillAmount, shop.Suspension!.FillAmount);
        Assert.Equal(speed, fills.Item1, 3);
        Assert.Equal(accel, fills.Item2, 3);
        Assert.Equal(braking, fills.Item3, 3);
        Assert.Equal(suspension, fills.Item4, 3);
        Assert.Contains(log.Messages, m => m.StartsWith("Temp "));
    }

    [Fact]
    public void Rewarded_cash_adds_5000_and_reopens_the_shop_only_when_earned_on_the_vehicle_on_show()
    {
        using var host = Open(() => Settings.SetInt("Cash", 30));
        var shop = host.Behaviour<VehicleSelection>();
        // Kept to compare by reference: a reload produces a different scene object even though the
        // name stays the same.
        var scene = host.Scenes.ActiveScene;
        shop.right();
        shop.right();

        shop.GiveCashReward(false);
        host.Step(MenuHost.Frame);
        Assert.Equal(30, Settings.GetInt("Cash"));
        Assert.Same(scene, host.Scenes.ActiveScene);

        shop.GiveCashReward(true);
        // The reopening is observed after a step, not straight after the call. The step further
        // down then lets the new shop run a frame before its texts are read.
        host.Step(MenuHost.Frame);
        Assert.Equal(5030, Settings.GetInt("Cash"));
        Assert.NotSame(scene, host.Scenes.ActiveScene);
        host.Step(MenuHost.Frame);
        shop = host.Behaviour<VehicleSelection>();
        Assert.Equal("5030", shop.CashText!.Value);
        Assert.Equal((2, 2, VehicleCatalog.Default[2].name), (shop.index, Showing(shop), shop.ModelText!.Value));
        // The place was kept without storing it as a purchase. Writing LastUnlocked here would
        // make later openings start on a vehicle the player does not own.
        Assert.False(Settings.HasKey("LastUnlocked"));

        // Only that reload: the next opening of the shop is on the vehicle bought last again.
        host.Scenes.LoadNow("VehicleSelection");
        host.Step(MenuHost.Frame);
        Assert.Equal(0, Showing(host.Behaviour<VehicleSelection>()));
    }

    [Fact]
    public void Showcase_turns_about_the_vertical_at_its_speed_on_the_game_clock()
    {
        using var host = Open();
        var shop = host.Behaviour<VehicleSelection>();
        var model = shop.Cars[0].Transform;
        // The model's right-hand axis is level and swings round as the model turns, so the angle
        // between two readings is the turn made.
        Vector3 before = model.Right;
        host.RunSeconds(1f);
        Vector3 after = model.Right;
        Assert.Equal(0f, after.Y - before.Y, 3); // level turning only
        // The clamp keeps rounding from pushing the dot product past 1, where Acos returns NaN.
        // Acos yields 0 to 180 degrees, so this measures a turn of at most half a circle.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)), -1f, 1f)) * 180f / MathF.PI;
        // After one second the angle in degrees equals the speed in degrees per second, compared
        // to the nearest whole degree.
        Assert.Equal(shop.RotationSpeed, degrees, 0);
    }
}
