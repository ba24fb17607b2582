/*
 * Checks the small helpers: time and text formatting, unique strings, enum names, store links and
 * the single GameUtils instance. The formatting tests call plain functions and need no host. The
 * link tests hand the host a RecordingAppServices and read the opened addresses from its list.
 * Links are built from GameUtils fields together with the StoreLinks settings, which come from a
 * JSON file or from defaults.
 */
using System.Text.RegularExpressions;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Services;

public class HelperTests
{
    /// <summary>
    /// The results fit minutes rounded down and seconds as a signed remainder cut to a whole
    /// number. So 75.5 gives 1 and 15, and 3600 stays 60 minutes with no hours. For -65, -1.08
    /// rounds down to -2 and the remainder is -5, hence "-02:-05".
    /// </summary>
    [Theory]
    [InlineData(75.5f, "01:15")]
    [InlineData(5f, "00:05")]
    [InlineData(3600f, "60:00")]
    [InlineData(59.5f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-5f, "-01:-05")]
    [InlineData(-65f, "-02:-05")]
    public void TimeFormat(float seconds, string expected) =>
        Assert.Equal(expected, GenericFunctions.GetTimeFormatString(seconds));

    /// <summary>
    /// A capital at the very start gets no space, each later one does, and text without capitals
    /// comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("OnPauseButton", "On Pause Button")]
    [InlineData("ABC", "A B C")]
    [InlineData("already spaced", "already spaced")]
    public void SpaceBeforeUpperCase(string text, string expected) =>
        Assert.Equal(expected, GenericFunctions.InsertSpaceBeforeUpperCase(text));

    [Fact]
    public void UniqueStringsAreAGuidAndARunCounter()
    {
        using var host = ServicesHost.Start(); // a new run: the counter starts again
        var a = GenericFunctions.GenerateUniqueStringInternal();
        var b = GenericFunctions.GenerateUniqueStringInternal();
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}_0$"), a);
        Assert.EndsWith("_1", b);
        // The first 36 characters are the GUID, so this shows that the two strings differ by more
        // than their counter.
        Assert.NotEqual(a[..36], b[..36]);
    }

    [Fact]
    public void EnumNamesAreTheKeys()
    {
        Assert.Equal("OnPauseButton", GenericFunctions.GetEnumName(InterstitialLocation.OnPauseButton));
        Assert.Equal("DisplayLargeBanner", GenericFunctions.GetEnumName(RemoteAds.DisplayLargeBanner));
        // 7 has no name in RemoteAds, so the result is null and not the number as text.
        Assert.Null(GenericFunctions.GetEnumName((RemoteAds)7));
    }

    [Fact]
    public void RateMyGameFillsAnEmptyPackageNameOnceAndKeepsASetOne()
    {
        var links = new RecordingAppServices();
        using var host = ServicesHost.Start(appServices: links);
        var utils = GameUtils.Instance!;
        string details = "https://" + StoreLinks.DefaultHost + "/store/apps/details?id=";

        utils.Android_Package_Name = "";
        // The first call fills the empty field with the app's identifier and the second finds it
        // set, so both open the same link.
        utils.RateMyGame();
        Assert.Equal(App.Identifier, utils.Android_Package_Name);
        utils.RateMyGame();
        Assert.Equal([details + App.Identifier + "&hl=en", details + App.Identifier + "&hl=en"], links.OpenedUrls);

        utils.Android_Package_Name = "com.other.game&x=1";
        utils.RateMyGame();
        Assert.Equal(details + "com.other.game%26x%3D1&hl=en", links.OpenedUrls[^1]); // escaped, not a second query key
    }

    [Fact]
    public void EveryStoreLinkIsBuiltOnTheStoreSettings()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var file = Path.Combine(dir, "store.json");
        // The studio name contains spaces and an ampersand on purpose: they must arrive as %20 and
        // %26 in the developer link.
        File.WriteAllText(file, """{ "host": "store.example.org", "studio": "Sky & Ramp" }""");
        var links = new RecordingAppServices();
        using var host = ServicesHost.Start(scene: "MainMenu", appServices: links, storeSettings: file);
        GameUtils.Instance!.Android_Package_Name = "com.skyramp.stunts";
        var menu = SceneObject.FindFirstObjectOfType<MainMenu>()!;
        menu.BtnEvents("RateUs");
        menu.BtnEvents("MoreApp");
        Assert.Equal(["https://store.example.org/store/apps/details?id=com.skyramp.stunts&hl=en",
            "https://store.example.org/store/apps/developer?id=Sky%20%26%20Ramp"], links.OpenedUrls);
    }

    /// <summary>
    /// Each row fails at a different point: a host value with a path and query, a host of the wrong
    /// type, JSON that breaks off, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"host\": \"evil.example/x?id=1\" }", "is not a host name")]
    [InlineData("{ \"host\": 7, \"studio\": \"\" }", "\"host\" must be a string")]
    [InlineData("{ \"host\": ", "store settings not read")]
    [InlineData("[]", "must be a JSON object")]
    public void BadStoreSettingsAreNamedAndKeepTheDefaults(string json, string message)
    {
        using var temp = new TempDir();
        var file = temp.File("store.json");
        File.WriteAllText(file, json);
        using var host = ServicesHost.Start();
        using var log = Log.Capture();
        // Loaded on top of a host already started with defaults, so a rejected file must leave
        // both host and studio as they were. The message has to name the file as well as the
        // reason.
        StoreLinks.Load(file);
        Assert.Contains(log.Messages, m => m.Contains(file) && m.Contains(message));
        Assert.Equal("https://" + StoreLinks.DefaultHost + "/store/apps/developer?id=Skyramp%20Studio", StoreLinks.DeveloperPage());
    }

    [Fact]
    public void OnlyWebAddressesOpenAndAnEmptyOneOpensNothing()
    {
        var links = new RecordingAppServices();
        using var host = ServicesHost.Start(appServices: links);
        var utils = GameUtils.Instance!;
        // Nothing is cleared between rounds, so the one check after the loop covers all six
        // values. The last is refused despite its https scheme because it carries a user name.
        foreach (var bad in new[] { "", "  ", "file:///etc/passwd", "/usr/bin/xterm", "javascript:alert(1)", "https://user@host.example/" })
        {
            utils.More_Apps_Link_Android = bad;
            utils.MoreApps();
        }
        Assert.Empty(links.OpenedUrls);
    }

    [Fact]
    public void SecondGameUtilsRemovesItselfAndTheFirstKeepsServing()
    {
        using var host = ServicesHost.Start();
        using var log = Log.Capture();
        var first = GameUtils.Instance;
        // The scene builds a second GameUtils while the first is still alive. The newcomer must
        // give way, since callers reach the helper through Instance.
        host.Scenes.Register("WithUtils", _ => new SceneObject("GameUtils").AddComponent<GameUtils>());
        host.Scenes.LoadNow("WithUtils");
        Assert.Same(first, GameUtils.Instance);
        Assert.Null(host.Scenes.ActiveScene.Find("GameUtils"));
        Assert.Contains("Duplicated Game Utils Found", log.Messages);
    }
}
