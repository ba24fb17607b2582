/*
 * Checks the built scene's contents and layout: which levels, panels and buttons it holds, what a
 * damaged level file leads to, and whether the boxes keep clear of the banners and of each other.
 * Most layout checks read canvas rectangles through RectOf and compare them with Overlap, on a
 * canvas of 1920 by 1080. They look at inactive panels too, so a panel need not be opened to be
 * measured. The tests that click through panels run frames in between so the game can react.
 */
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Levels;

public class GamePlaySceneTests
{
    /// <summary>
    /// Names the scene has to contain whether or not their panel is showing; the first test looks
    /// them up across all objects, not among the buttons on offer.
    /// </summary>
    private static readonly string[] FlowButtonNames =
        ["Pause", "Ok", "Resume", "Next", "Restart", "Home", "RateUs", "Game1", "Game2", "Game3", "Dismiss", "LikeIt", "Tilt", "Steering", "Buttons"];

    /// <summary>
    /// GetComponent gives null for an object without a button, and OfType drops those nulls while
    /// narrowing the type.
    /// </summary>
    private static IEnumerable<Button> AllButtons(Scene scene) =>
        scene.AllObjects().Select(o => o.GetComponent<Button>()).OfType<Button>();

    [Fact]
    public void Scene_holds_twenty_inactive_levels_and_every_named_control()
    {
        using var g = new GamePlayHost();
        var levels = g.Find("Levels");
        Assert.Equal(20, levels.ChildCount);
        // No frame has run yet, so this is the state straight after loading, before the chosen
        // level is switched on.
        Assert.All(levels.Children, l => Assert.False(l.ActiveSelf, $"{l.Name} is active at load"));

        var names = AllButtons(g.Scene).Select(b => b.Name).ToHashSet();
        foreach (var name in FlowButtonNames.Concat(["WatchVideo", "CloseReward"]))
            Assert.Contains(name, names);

        // Only the objective panel is up, offering "Ok".
        Assert.Contains("Ok", g.Buttons());
        Assert.DoesNotContain("Home", g.Buttons());
    }

    /// <summary>
    /// Levels count from 0 with ten to a mode. Level 9 ends its mode, so it has no Next; in mode 1
    /// it is also the last of all, and the result card moves to the final panel. Level 8 of mode 1
    /// still has a successor.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(0, 9, false, false)]
    [InlineData(1, 8, true, false)]
    [InlineData(1, 9, false, true)]
    public void Next_is_offered_only_after_a_level_with_a_successor(int mode, int level, bool next, bool resultOnFinal)
    {
        using var g = new GamePlayHost(mode, level);
        var complete = g.Find("LevelCompletePanel");
        // The button is absent from the tree, not just hidden, when there is no next level.
        Assert.Equal(next, complete.FindDescendant("Next") is not null);
        Assert.NotNull(complete.FindDescendant("Restart"));
        var card = g.Find("ResultCard");
        Assert.Equal(resultOnFinal ? "FinalLevelPanel" : "LevelCompletePanel", card.Parent!.Parent!.Name);
    }

    [Fact]
    public void A_broken_level_file_shows_its_message_and_only_the_way_home()
    {
        // Works on a copy of all the level files, so the damage stays out of the real ones and the
        // other levels still load.
        using var temp = new TempDir();
        string dir = temp.Path;
        foreach (var f in Directory.GetFiles(LevelLoader.DefaultDirectory(), "*.json"))
            File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
        // Turns "TotalTime": 90 into "TotalTime": "lots", "x": 90. The file remains well-formed
        // JSON with one value of the wrong type, so the message can name the field and not just a
        // syntax error.
        File.WriteAllText(Path.Combine(dir, "ramp-02.json"),
            File.ReadAllText(Path.Combine(dir, "ramp-02.json")).Replace("\"TotalTime\": ", "\"TotalTime\": \"lots\", \"x\": "));

        // The capture has to start before the host, because the level is read and its error logged
        // while the scene is being set up.
        using var capture = Log.Capture();
        // Level 1 counts from 0, so it is the second file, ramp-02.json, that is played.
        using var g = new GamePlayHost(mode: 0, level: 1, levelDirectory: dir);
        g.Frames(2);

        var error = g.Find("ObjectiveError").GetComponent<Text>()!;
        Assert.True(error.SceneObject.ActiveInHierarchy);
        Assert.Contains("ramp-02.json", error.Value);
        Assert.Contains("TotalTime", error.Value);
        var buttons = g.Buttons();
        Assert.Contains("Home", buttons);
        Assert.DoesNotContain("Ok", buttons);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("ramp-02.json"));
        // The message has the box's width and the room down to the button, never reaching under it.
        var home = g.Find("ObjectivePanel").FindDescendant("Home")!.GetComponent<Button>()!.CanvasRect;
        var box = RectOf(g.Find("ObjectivePanel").FindChild("Box")!);
        var text = RectOf(g.Find("ObjectiveText"));
        Assert.True(error.CanvasRect.Y + error.CanvasRect.Height <= home.Y, "the message runs into the Home button");
        Assert.True(error.CanvasRect.Y >= text.Y + text.Height, "the message runs into the objective line");
        Assert.True(error.CanvasRect.Height >= 200 && error.CanvasRect.X >= box.X && error.CanvasRect.X + error.CanvasRect.Width <= box.X + box.Width);
        Assert.False(g.Find("Levels").GetChild(1).FindChild("Destinations")!.ChildCount > 0, "a broken level gets no destinations");
    }

    private static UIRect RectOf(SceneObject o) => o.GetComponent<UIElement>()!.CanvasRect;

    /// <summary>
    /// True when the two rectangles share an area. The comparisons are strict, so boxes that merely
    /// touch do not overlap: one ending at X 100 is clear of one starting at X 100.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_hud_and_the_offers_stay_clear_of_the_banners_and_of_the_result_titles()
    {
        using var g = new GamePlayHost();
        // The top banner is taken to fill the canvas's top left corner, from 0,0 to its adaptive
        // size.
        var banner = new UIRect(0, 0, Skyramp.Sdk.Ads.AdsSdk.AdaptiveBannerSize.X, Skyramp.Sdk.Ads.AdsSdk.AdaptiveBannerSize.Y);
        // The large banner sits 20 units in from the right and bottom edges. The rectangle starts
        // at its corner and is widened by the same 20, so it reaches 1920 and 1080 and nothing may
        // stand in the margin either.
        var largeBanner = new UIRect(1920 - Skyramp.Sdk.Ads.AdsSdk.MediumRectangleSize.X - 20, 1080 - Skyramp.Sdk.Ads.AdsSdk.MediumRectangleSize.Y - 20,
            Skyramp.Sdk.Ads.AdsSdk.MediumRectangleSize.X + 20, Skyramp.Sdk.Ads.AdsSdk.MediumRectangleSize.Y + 20);

        foreach (var name in new[] { "TimerBox", "CashDisplay", "Pause" })
            Assert.False(Overlap(RectOf(g.Find(name)), banner), $"{name} lies under the top banner");
        foreach (var panel in new[] { "PausePanel", "LevelCompletePanel", "LevelFailedPanel", "TimeUpPanel", "FinalLevelPanel", "ObjectivePanel" })
        {
            var box = g.Find(panel).FindChild("Box")!;
            Assert.False(Overlap(RectOf(box), banner), $"{panel} lies under the top banner");
            Assert.True(RectOf(box).Y + RectOf(box).Height <= 1080, $"{panel} leaves the screen");
            // The large banner is up beside every box but the objective's; none of a box's parts reaches under it.
            if (panel != "ObjectivePanel")
                foreach (var part in box.GetComponentsInChildren<UIElement>(includeInactive: true))
                    Assert.False(Overlap(part.CanvasRect, largeBanner), $"{part.SceneObject.Name} of {panel} lies under the large banner");
        }
        var pause = RectOf(g.Find("Pause"));
        // Inactive buttons are included because the driving controls change with the steering
        // choice, and Pause has to stay clear of each set.
        foreach (var b in g.Find("GamePlayPanel").GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.Name != "Pause"))
            Assert.False(Overlap(pause, b.CanvasRect), $"Pause lies under {b.Name}");

        foreach (var strip in new[] { "RewardVideoPanel", "RateUsDialogue" })
        {
            // These two strips open over a result panel, so they are checked against both banners,
            // the screen edges, and the title and buttons of each result box they may cover.
            var box = g.Find(strip);
            foreach (var part in box.GetComponentsInChildren<UIElement>(includeInactive: true))
            {
                var r = part.CanvasRect;
                Assert.False(Overlap(r, banner), $"{part.SceneObject.Name} lies under the top banner");
                Assert.False(Overlap(r, largeBanner), $"{part.SceneObject.Name} lies under the large banner");
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= 1920 && r.Y + r.Height <= 1080, $"{part.SceneObject.Name} leaves the screen");
            }
            foreach (var panel in new[] { "LevelCompletePanel", "LevelFailedPanel", "TimeUpPanel" })
            {
                var result = g.Find(panel).FindChild("Box")!;
                var title = RectOf(result.FindChild("Title")!);
                Assert.False(Overlap(RectOf(box), title), $"{strip} covers the title of {panel}");
                foreach (var b in result.GetComponentsInChildren<Button>(includeInactive: true))
                    Assert.False(Overlap(RectOf(box), b.CanvasRect), $"{strip} covers {b.SceneObject.Name} of {panel}");
            }
        }
    }

    [Fact]
    public void The_level_complete_title_stays_clear_of_the_cash_count_beside_it()
    {
        using var g = new GamePlayHost();
        var box = g.Find("LevelCompletePanel").FindChild("Box")!;
        var title = RectOf(box.FindChild("Title")!);
        // A larger text size fills the title's box before it is brought in: the box must not reach the count.
        foreach (var name in new[] { "BankIcon", "CashCount" })
            Assert.False(Overlap(title, RectOf(box.FindDescendant(name)!)), $"the title runs under {name}");
        // The title has to stay centred in its box to within 1 unit, so room for the cash count
        // cannot be gained by shifting it sideways.
        Assert.Equal(RectOf(box).X + RectOf(box).Width / 2, title.X + title.Width / 2, 1f);
        Assert.True(title.Width >= 480, "the title has no room for its own text");
    }

    [Fact]
    public void The_key_guide_shows_on_the_objective_and_pause_panels_until_closed_and_the_pause_panel_brings_it_back()
    {
        using var g = new GamePlayHost();
        g.Frames(2);
        // Each panel has its own KeyGuide object, and ActiveInHierarchy is false when the panel
        // itself is closed, so the question makes sense only while that panel is up.
        bool Guide(string panel) => g.Find(panel).FindDescendant("KeyGuide")!.ActiveInHierarchy;
        Assert.True(Guide("ObjectivePanel"));
        var keys = g.Find("ObjectivePanel").FindDescendant("KeyGuideText")!.GetComponent<Text>()!.Value;
        Assert.Contains("nitro", keys);
        Assert.Contains("Backspace  restart", keys); // the quick restart is the first thing a newcomer needs after a fall
        g.Click("Ok");
        g.Frames(2);
        g.Click("Pause");
        g.Frames(2);
        Assert.True(Guide("PausePanel"));
        Assert.DoesNotContain("ShowKeys", g.Buttons());

        g.Click("HideKeys");
        Assert.False(Guide("PausePanel"));
        // Closing the guide is written to the settings, not just to the open panel.
        Assert.Equal(1, Settings.GetInt("KeyGuideClosed"));
        g.Click("ShowKeys");
        Assert.True(Guide("PausePanel"));
        // Pausing a second time tells the two buttons apart: ShowKeys opened the guide for that
        // pause alone, while the earlier closing still holds.
        g.Click("Resume");
        g.Frames(2);
        g.Click("Pause");
        g.Frames(2);
        Assert.False(Guide("PausePanel")); // closed for good; the button is there to bring it back
        Assert.Contains("ShowKeys", g.Buttons());
    }
}
