using Skyramp.Engine;

namespace Skyramp.Game.Tests.Menus;

public class VehicleCatalogTests
{
    private const string Good = """
        { "vehicles": [
          { "name": "Bike", "kind": "bicycle", "price": 0, "color": "#e8432e", "topSpeed": 14, "power": 1 },
          { "name": "Car", "kind": "car", "price": 3000, "color": "#f2b705", "topSpeed": 30, "power": 1 } ] }
        """;

    [Fact]
    public void The_shipped_list_has_bicycles_and_cars_and_a_free_first_vehicle()
    {
        var list = VehicleCatalog.Default;
        Assert.True(list.Count >= 4);
        Assert.Equal(0, list[0].price);
        Assert.Contains(list, v => v.IsCar);
        Assert.Contains(list, v => !v.IsCar);
    }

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
        Assert.Contains(good, Good);
        var e = Assert.Throws<InvalidDataException>(() => VehicleCatalog.Parse(Good.Replace(good, bad), "content/vehicles.json"));
        Assert.StartsWith("content/vehicles.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_list_longer_than_the_game_builds_is_refused_before_its_entries_are_read()
    {
        string Entries(int n) => string.Join(", ", Enumerable.Range(0, n).Select(i =>
            $"{{ \"name\": \"V{i}\", \"kind\": \"car\", \"price\": {i + 1}, \"color\": \"#f2b705\", \"topSpeed\": 30, \"power\": 1 }}"));
        string List(int n) => Good.Replace("} ] }", "}, " + Entries(n) + " ] }");
        Assert.Equal(VehicleCatalog.MaxVehicles, VehicleCatalog.Parse(List(VehicleCatalog.MaxVehicles - 2), "v.json").Count);
        var e = Assert.Throws<InvalidDataException>(() => VehicleCatalog.Parse(List(2998), "content/vehicles.json"));
        Assert.Equal($"content/vehicles.json: \"vehicles\" has 3000 entries, the game holds at most {VehicleCatalog.MaxVehicles}", e.Message);
    }

    [Fact]
    public void A_broken_list_closes_the_shop_with_the_reason_and_only_the_way_back()
    {
        string file = Path.Combine(MenuHost.TempDir(), "vehicles.json");
        File.WriteAllText(file, Good.Replace("\"price\": 3000", "\"price\": \"lots\""));
        VehicleCatalog.FilePath = file;
        try
        {
            using var log = Log.Capture();
            using var host = MenuHost.Start("VehicleSelection");
            host.Step(MenuHost.Frame);
            Assert.Contains("vehicle 1: \"price\"", host.Find("Error").GetComponent<Text>()!.Value);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(file));
            Assert.Null(host.UI.FindButton("Play"));
            Assert.Null(host.UI.FindButton("Buy"));
            host.ClickAndStep("Back");
            Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        }
        finally
        {
            VehicleCatalog.FilePath = null;
        }
    }
}
