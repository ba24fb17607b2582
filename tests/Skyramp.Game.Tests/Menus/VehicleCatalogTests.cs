/*
 * Checks the vehicle list from its JSON text to the vehicles built from it. The parsing tests edit
 * the valid list in Good by text replacement and expect VehicleCatalog.Parse to throw with the
 * file, the entry and the field named. Tuning builds a list in a scene of its own and reads back
 * the speed and power each vehicle received. The last test gives the shop a broken file and checks
 * that the player sees the reason and can still leave.
 */
using Skyramp.Engine;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Vehicles.Bicycle;
using Skyramp.Vehicles.Car;

namespace Skyramp.Game.Tests.Menus;

public class VehicleCatalogTests
{
    /// <summary>
    /// Valid as it stands, so whatever a test replaces in it is the only fault. Entries are
    /// numbered from 0 in messages: the bicycle is vehicle 0, the car vehicle 1.
    /// </summary>
    private const string Good = """
        { "vehicles": [
          { "name": "Bike", "kind": "bicycle", "price": 0, "color": "#e8432e", "topSpeed": 24, "power": 1 },
          { "name": "Car", "kind": "car", "price": 3000, "color": "#f2b705", "topSpeed": 30, "power": 1 } ] }
        """;

    [Fact]
    public void The_shipped_list_has_bicycles_and_cars_and_a_free_first_vehicle()
    {
        var list = VehicleCatalog.Default;
        // ShopTests opens on stored vehicle 3, which needs at least four entries; with fewer the
        // shop would fall back to the free one.
        Assert.True(list.Count >= 4);
        Assert.Equal(0, list[0].price);
        Assert.Contains(list, v => v.IsCar);
        Assert.Contains(list, v => !v.IsCar);
    }

    /// <summary>
    /// Limits are tested from several sides: 5000 is merely too fast, 1e300 still fits a double,
    /// and 1e400 does not and is quoted as written. The power of 1e39 is beyond a float. That
    /// replacement hits both entries, and the message names vehicle 0, the first one read. The last
    /// vehicle may not cost 0 because the shop's bars are scaled by its price.
    /// </summary>
    [Theory]
    [InlineData("\"price\": 3000", "\"price\": \"lots\"", "vehicle 1: \"price\" is missing or not a number")]
    [InlineData("\"kind\": \"car\"", "\"kind\": \"truck\"", "vehicle 1: \"kind\" must be \"bicycle\" or \"car\", not \"truck\"")]
    [InlineData("\"price\": 0", "\"price\": 10", "vehicle 0: the first vehicle is free")]
    [InlineData("\"#f2b705\"", "\"yellow\"", "vehicle 1: \"color\" must look like #rrggbb")]
    [InlineData("\"topSpeed\": 30", "\"topSpeed\": 0", "vehicle 1: \"topSpeed\" and \"power\" must be above 0")]
    [InlineData("\"topSpeed\": 30", "\"topSpeed\": 1e300", "vehicle 1: \"topSpeed\" must be at most 100 (m/s), found 1E+300")]
    [InlineData("\"topSpeed\": 30", "\"topSpeed\": 1e400", "vehicle 1: \"topSpeed\" is out of range, found 1e400")]
    [InlineData("\"topSpeed\": 30", "\"topSpeed\": 5000", "vehicle 1: \"topSpeed\" must be at most 100")]
    [InlineData("\"power\": 1 }", "\"power\": 1e39 }", "vehicle 0: \"power\" must be at most 10")]
    [InlineData("\"price\": 3000", "\"price\": 1e300", "vehicle 1: \"price\" must be a whole number of at most 100000000")]
    [InlineData("\"price\": 3000", "\"price\": 2999.5", "vehicle 1: \"price\" must be a whole number")]
    [InlineData("\"price\": 3000", "\"price\": 0", "vehicle 1: the last vehicle sets the property bars' scale")]
    [InlineData("\"vehicles\": [", "\"cars\": [", "expected an object with a \"vehicles\" array")]
    [InlineData("} ] }", "} ", "not valid JSON")]
    public void A_bad_list_is_rejected_naming_the_file_the_vehicle_and_the_field(string good, string bad, string expected)
    {
        // If Good is reworded, Replace would silently change nothing; this points at the stale row
        // instead of at the parser.
        Assert.Contains(good, Good);
        var e = Assert.Throws<InvalidDataException>(() => VehicleCatalog.Parse(Good.Replace(good, bad), "content/vehicles.json"));
        Assert.StartsWith("content/vehicles.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>The drive tuning each entry of a list gets in the gameplay scene: top speed and power.</summary>
    private static List<(float topSpeed, float power)> Tuning(IReadOnlyList<VehicleEntry> list)
    {
        Log.ToConsole = false;
        using var host = new GameHost(new HostOptions { LogToFile = false });
        GamePlayVehicleSet set = null!;
        // The builder hands its result out through the captured variable. LoadNow has run it by
        // the time the next line returns, so set is filled before it is read.
        host.Scenes.Register("Vehicles", _ => set = GamePlayVehicles.Build(list));
        host.Scenes.LoadNow("Vehicles");
        // A vehicle with a CarDrive is read as a car, any other as a bicycle. ToList reads the
        // values while the host is still alive, since it is disposed on return.
        return set.Vehicles.Select(v => v.GetComponent<CarDrive>() is { } car
            ? (car.TopSpeed, car.Power)
            : (v.GetComponent<BicycleSimulation>()!.TopSpeed, v.GetComponent<BicycleSimulation>()!.Power)).ToList();
    }

    [Theory]
    [InlineData(24f, 1f)]
    [InlineData(48f, 2f)] // the free bicycle twice as fast and strong: the others stay as they are
    public void Each_vehicle_drives_to_its_own_top_speed_with_its_own_power(float firstSpeed, float firstPower)
    {
        // Only the first entry varies. Going from 24 and 1 to 48 and 2 must leave the third at 30
        // and 1.3, which shows that the other bicycle is not scaled from the free one.
        var list = VehicleCatalog.Parse($$"""
            { "vehicles": [
              { "name": "Free", "kind": "bicycle", "price": 0, "color": "#e8432e", "topSpeed": {{firstSpeed}}, "power": {{firstPower}} },
              { "name": "Car", "kind": "car", "price": 3000, "color": "#f2b705", "topSpeed": 36, "power": 1.25 },
              { "name": "Fast", "kind": "bicycle", "price": 5000, "color": "#2e7de8", "topSpeed": 30, "power": 1.3 } ] }
            """, "v.json");
        Assert.Equal([(firstSpeed, firstPower), (36f, 1.25f), (30f, 1.3f)], Tuning(list));
    }

    /// <summary>
    /// The floats are compared exactly. The second speed is 24 * 16 / 14, about 27.42857, so a list
    /// value rounded to 27.43 would fail.
    /// </summary>
    [Fact]
    public void The_shipped_vehicles_keep_the_drive_they_were_tuned_with()
    {
        // The bicycles were tuned as the package's free bicycle (24 m/s) scaled by 16/14 and 18/14.
        Assert.Equal([(24f, 1f), (24f * (16f / 14f), 1.15f), (30f, 1f), (36f, 1.25f), (24f * (18f / 14f), 1.3f), (42f, 1.5f)],
            Tuning(VehicleCatalog.Default));
    }

    [Fact]
    public void A_list_longer_than_the_game_builds_is_refused_before_its_entries_are_read()
    {
        // Makes n valid cars priced 1 to n, so the count is the only thing wrong with a long list.
        string Entries(int n) => string.Join(", ", Enumerable.Range(0, n).Select(i =>
            $"{{ \"name\": \"V{i}\", \"kind\": \"car\", \"price\": {i + 1}, \"color\": \"#f2b705\", \"topSpeed\": 30, \"power\": 1 }}"));
        // Good already holds two vehicles, so the result has n + 2: MaxVehicles - 2 lands exactly
        // on the limit, and 2998 gives the 3000 in the message.
        string List(int n) => Good.Replace("} ] }", "}, " + Entries(n) + " ] }");
        Assert.Equal(VehicleCatalog.MaxVehicles, VehicleCatalog.Parse(List(VehicleCatalog.MaxVehicles - 2), "v.json").Count);
        var e = Assert.Throws<InvalidDataException>(() => VehicleCatalog.Parse(List(2998), "content/vehicles.json"));
        Assert.Equal($"content/vehicles.json: \"vehicles\" has 3000 entries, the game holds at most {VehicleCatalog.MaxVehicles}", e.Message);
    }

    [Fact]
    public void A_broken_list_closes_the_shop_with_the_reason_and_only_the_way_back()
    {
        using var temp = new TempDir();
        string file = temp.File("vehicles.json");
        File.WriteAllText(file, Good.Replace("\"price\": 3000", "\"price\": \"lots\""));
        // Capture starts before the host because the error is logged while the shop opens.
        using var log = Log.Capture();
        // The path is static, so it is set in the seed, in time for the shop to read this file
        // when it opens.
        using var host = MenuHost.Start("VehicleSelection", seed: () => VehicleCatalog.FilePath = file);
        host.Step(MenuHost.Frame);
        Assert.Contains("vehicle 1: \"price\"", host.Find("Error").GetComponent<Text>()!.Value);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(file));
        // Without a usable list there is nothing to buy or drive, so both buttons must be absent,
        // not just inactive.
        Assert.Null(host.UI.FindButton("Play"));
        Assert.Null(host.UI.FindButton("Buy"));
        host.ClickAndStep("Back");
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
    }
}
