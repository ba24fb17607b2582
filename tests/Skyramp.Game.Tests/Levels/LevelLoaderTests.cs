/*
 * Checks the level loader from two sides: the committed levels are loaded by index and must be
 * complete, and a small JSON fixture is altered by text replacement and then parsed. Rows of test
 * data give the text to find and the text to put in its place; edge rows must load, and bad rows
 * must throw with a message that names the file and the broken rule. String constants hold the
 * parts of the fixture to replace and helper methods build the replacements, so fixture, constants
 * and rows have to change together.
 */
using System.Numerics;

namespace Skyramp.Game.Tests.Levels;

/// <summary>
/// The path handed to Parse counts as much as the text, because the mode and number in the JSON
/// must agree with the file name. The fixture is ramp number 3 and goes with ramp-03.json; with its
/// number changed to 4 it is refused as belonging in ramp-04.json. A test that changes one has to
/// change the other.
/// </summary>
public class LevelLoaderTests
{
    /// <summary>
    /// Level indices run through both modes in one series, ten to a mode: the mode (0 or 1) times
    /// 10, plus the level's number less 1. So 0 and 1 are ramp-01 and ramp-02, and 10 and 11 are
    /// stunt-01 and stunt-02.
    /// </summary>
    private static readonly int[] FirstLevelsOfEachMode = [0, 1, 10, 11];

    /// <summary>
    /// A valid level, so that a single replacement can break a single rule: the star times descend
    /// (60, 40, 20) and "Gate" exists for the destination to name. Replacements match it character
    /// for character, spacing included, and one row of BadFiles also spans a line break and the
    /// two-space indent that remains once the indentation of the closing quotes is stripped. The
    /// default tests depend on what is absent here: adding a size to the destination, for instance,
    /// would leave its default size unchecked.
    /// </summary>
    private const string Minimal = """
        {
          "format": 1, "name": "Fixture", "mode": "ramp", "number": 3,
          "objective": "Reach the gate.",
          "camera": { "position": [0, 10, -10], "lookAt": [0, 0, 10] },
          "StartingPoint": { "position": [0, 1, 0] },
          "TotalTime": 60, "OneStarDeductionTime": 40, "TwoStarDeductionTime": 20,
          "pieces": [ { "type": "platform", "at": [0, 0, 10], "width": 10, "length": 30 } ],
          "objects": [ { "name": "Gate", "shape": "box", "position": [0, 0, 5], "size": [10, 2, 1] } ],
          "destinations": [ { "position": [0, 0, 20], "Deactivation": ["Gate"], "Cash": 50 } ],
          "failZones": [ { "center": [0, -20, 0], "size": [400, 4, 400] } ]
        }
        """;

    /// <summary>
    /// The loop stops at the first level that throws or fails an assert, so the levels after it
    /// stay unchecked until that one is mended.
    /// </summary>
    [Fact]
    public void Every_committed_level_loads_in_its_slot()
    {
        for (int index = 0; index < LevelLoader.LevelCount; index++)
        {
            var level = LevelLoader.LoadIndex(index);
            // Ties the slot asked for to the level that came back: a level returned for the wrong
            // slot fails here even if its content is valid.
            Assert.Equal(index, level.Index);
            Assert.NotEmpty(level.Destinations);
            Assert.NotEmpty(level.FailZones);
            Assert.NotEmpty(level.Checkpoints);
            Assert.False(string.IsNullOrWhiteSpace(level.Objective));
        }
    }

    /// <summary>
    /// Holds the first two levels of each mode to more than the loader demands. The loader is
    /// content with one destination and one piece of track; these need three destinations that pay
    /// cash, plus hurdles, danger areas, a gap and a half-pipe or loop. The level's name is passed
    /// as the message of the count checks, since a bare true or false would not tell which level
    /// fell short.
    /// </summary>
    [Fact]
    public void The_designed_levels_carry_every_feature()
    {
        foreach (int index in new[] { 0, 1, 10, 11 })
        {
            var level = LevelLoader.LoadIndex(index);
            Assert.True(level.Destinations.Count >= 3, level.Name);
            Assert.True(level.Destinations.Count(d => d.Cash > 0) >= 3, level.Name);
            Assert.NotEmpty(level.Hurdles);
            Assert.NotEmpty(level.DangerAreas);
            Assert.Contains(level.Pieces, p => p.Kind == PieceKind.Gap);
            Assert.Contains(level.Pieces, p => p.Kind is PieceKind.HalfPipe or PieceKind.Loop);
        }
        // Only one of the four levels has to use the start delay, which is why this check sits
        // outside the loop.
        Assert.Contains(FirstLevelsOfEachMode, i => LevelLoader.LoadIndex(i).isStartDelay);
    }

    [Fact]
    public void Defaults_follow_the_destination_rules()
    {
        // Parsed unaltered, so the times and the size asserted below can only be the loader's own
        // defaults: the fixture's destination gives just a position, a Deactivation list and Cash.
        var level = LevelLoader.Parse(Minimal, "content/levels/ramp-03.json");
        var d = level.Destinations[0];
        Assert.Equal(2f, d.HintBoxDisplayTime);
        Assert.Equal(2f, d.FadeInOutTime);
        Assert.Equal(2f, d.CashBoxDisplayTime);
        Assert.Equal(new Vector3(12f, 6f, 3f), d.Size);
        Assert.Equal(["Gate"], d.Deactivation);
        // Number 3 of the ramp mode is index 2, as numbers count from 1 and indices from 0.
        Assert.Equal(2, level.Index);
        Assert.False(level.isStartDelay);
    }

    [Fact]
    public void Optional_flags_left_out_are_off_and_objects_on()
    {
        // Platform holds the fields of a piece without its braces, so each " }, { " closes one
        // piece and opens the next, and the fixture's own braces enclose the whole run. The result
        // is four pieces: platform, ramp, kicker and curve. The object list grows the same way,
        // except that Objects includes its braces and a comma is enough.
        var level = LevelLoader.Parse(Minimal
            .Replace(Platform, Platform + " }, { " + RunoutRamp("0") + " }, { " + Kicker("20") + " }, { " + Curve("\"turn\": \"left\""))
            .Replace(Objects, Objects + ", { \"name\": \"Intro\", \"shape\": \"sequence\", \"effects\": [\"Gate\"], \"timeToActive\": [1] }"),
            "content/levels/ramp-03.json");
        // One entry for each piece, so this also proves that all four were read: a replacement
        // that found nothing would leave a single piece and fail here.
        Assert.Equal([false, false, false, false], level.Pieces.Select(p => p.Rails));
        var gate = level.Objects[0];
        Assert.Equal((true, false), (gate.Active, gate.Solid));
        // The sequence entry sets no flag for this and no StartingEffectObjects list names it, so
        // the value comes from the loader.
        Assert.True(level.Objects[1].IsStartingEffect);
        var d = level.Destinations[0];
        // The flags are compared by position. A failure reports an index into the list below, so a
        // flag added there needs one more false here.
        Assert.Equal([false, false, false, false, false, false, false, false],
            [d.isActivationDeactivationDelay, d.isDisplayBox, d.isBoxDelay, d.isFadeOutEffect, d.isTempActivation,
             d.isCustomVehicle, d.isDisplayCashBox, d.isCashBoxDelay]);
    }

    /// <summary>
    /// Each row is the text to find, its replacement and a fragment of the expected message. A row
    /// should break one rule only, or the message may be about another. Values in messages can be
    /// worked out: a curve 10 m wide needs a radius of 10 / 2 + 1 = 6; 360 degrees at radius 200 is
    /// 2π × 200, about 1257 m; 720 degrees at radius 20 is 251.3 m long and at a slope of -25 drops
    /// 251.3 × tan 25° = 117.2 m. Heights count from a ground at -60 when no theme is given, so a
    /// platform at 1200 stands 1260 m up.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "\"Cash\": 50", "\"Cash\": \"lots\"", "destinations[0].Cash: expected a number" },
        { "\"Cash\": 50", "\"Cahs\": 50", "destinations[0].Cahs: unknown field" },
        { "\"TotalTime\"", "\"TotalTme\"", "TotalTime: missing (the file has an unknown field \"TotalTme\" instead)" },
        { "\"Deactivation\": [\"Gate\"]", "\"Deactivation\": [\"Door\"]", "destinations[0].Deactivation[0]: no object named \"Door\"" },
        { "\"TwoStarDeductionTime\": 20", "\"TwoStarDeductionTime\": 45", "TwoStarDeductionTime: must be less than OneStarDeductionTime" },
        { "\"type\": \"platform\"", "\"type\": \"bridge\"", "pieces[0].type: unknown piece \"bridge\"" },
        { "\"width\": 10,", "\"width\": -1,", "pieces[0].width: must be greater than 0" },
        { "\"type\": \"platform\", \"at\": [0, 0, 10], \"width\": 10, \"length\": 30", "\"type\": \"ramp\", \"from\": [0, 5, 0], \"to\": [0, 0, 20], \"width\": 10, \"runout\": 15", "pieces[0].runout: must be at most 0.6 of the ramp's length" },
        { Platform, Curve("\"turn\": \"up\""), "pieces[0].turn: expected \"left\" or \"right\", found \"up\"" },
        { Platform, Curve("\"turn\": \"left\", \"radius\": 4"), "pieces[0].radius: must be at least half the width plus 1 m (6), found 4" },
        { Platform, Curve("\"turn\": \"left\", \"bank\": 75"), "pieces[0].bank: must be 0 to 60 degrees, found 75" },
        { Platform, Curve("\"turn\": \"right\", \"slope\": -30"), "pieces[0].slope: must be between -25 and 25 degrees" },
        { Platform, Curve("\"turn\": \"right\", \"angle\": 540, \"slope\": -1"), "pieces[0].slope: a curve of more than one turn is a spiral" },
        { Platform, "\"type\": \"beam\", \"from\": [0, 0, 0], \"to\": [0, 0, 20], \"width\": 6", "pieces[0].width: a beam is at most 4 m wide" },
        { "\"objective\": \"Reach the gate.\",", "\"objective\": \"Reach the gate.\", \"theme\": { \"scenery\": \"castles\" },", "theme.scenery: expected \"trees\", \"rocks\", \"towers\", \"buildings\", \"cranes\" or \"none\", found \"castles\"" },
        { Hurdle, Mover("\"kind\": \"pendulum\""), "movers[0].kind: expected \"swing\", \"spin\", \"slide\" or \"lift\", found \"pendulum\"" },
        { Hurdle, Mover("\"kind\": \"swing\", \"amplitude\": 95"), "movers[0].amplitude: a swing reaches 80 degrees at most, found 95" },
        { Hurdle, Mover("\"kind\": \"slide\""), "movers[0].amplitude: missing" },
        { Hurdle, Mover("\"kind\": \"lift\", \"amplitude\": 3, \"period\": 0.2"), "movers[0].period: must be at least 0.5 s" },
        { Hurdle, Mover("\"kind\": \"spin\", \"phase\": 1.5"), "movers[0].phase: must be from 0 up to 1" },
        { "\"StartingPoint\": { \"position\": [0, 1, 0] }", "\"StartingPoint\": { \"position\": [0, 1] }", "StartingPoint.position: expected three numbers" },
        { "\"number\": 3", "\"number\": 4", "belongs in ramp-04.json, not ramp-03.json" },
        { "\"mode\": \"ramp\"", "\"mode\": \"race\"", "mode: expected \"ramp\" or \"stunt\"" },
        { "\"destinations\": [ { \"position\": [0, 0, 20], \"Deactivation\": [\"Gate\"], \"Cash\": 50 } ]", "\"destinations\": []", "destinations: a level needs at least one destination" },
        { "\"failZones\": [ { \"center\": [0, -20, 0], \"size\": [400, 4, 400] } ]", "\"failZones\": []", "failZones: a level needs at least one fail zone" },
        { "\"pieces\": [ { \"type\": \"platform\", \"at\": [0, 0, 10], \"width\": 10, \"length\": 30 } ]",
          "\"pieces\": [" + string.Join(", ", Enumerable.Repeat("{ \"type\": \"platform\", \"at\": [0, 0, 10], \"width\": 10, \"length\": 30 }", 201)) + "]",
          "pieces: has 201 entries, a level holds at most 200" },
        { "\"objects\": [ { \"name\": \"Gate\", \"shape\": \"box\", \"position\": [0, 0, 5], \"size\": [10, 2, 1] } ]",
          "\"objects\": [" + string.Join(", ", Enumerable.Range(0, 5000).Select(i => $"{{ \"name\": \"Gate{i}\", \"shape\": \"box\", \"position\": [0, 0, 5], \"size\": [10, 2, 1] }}")) + "]",
          "objects: has 5000 entries, a level holds at most 200" },
        { "\"width\": 10,", "\"width\": 5000,", "pieces[0].width: the piece would be 5000 m, 1000 m at most" },
        { "\"type\": \"platform\", \"at\": [0, 0, 10], \"width\": 10, \"length\": 30", "\"type\": \"ramp\", \"from\": [0, 0, 0], \"to\": [0, 300000, 600000], \"width\": 10", "pieces[0].to: the piece would be 670820 m, 1000 m at most" },
        { "\"failZones\": [ { \"center\": [0, -20, 0], \"size\": [400, 4, 400] } ]",
          "\"failZones\": [" + string.Join(", ", Enumerable.Repeat("{ \"center\": [0, -20, 0], \"size\": [400, 4, 400] }", 51)) + "]",
          "failZones: has 51 entries, a level holds at most 50" },
        { ",\n  \"failZones\": [ { \"center\": [0, -20, 0], \"size\": [400, 4, 400] } ]", "", "failZones: a level needs at least one fail zone" },
        { "\"objective\": \"Reach the gate.\",", "\"objective\": \"Reach the gate.\", \"isStartDelay\": true,", "StartDelayTime: must be greater than 0 when isStartDelay is set" },
        { "\"size\": [10, 2, 1] } ]", "\"size\": [10, 2, 1] }, { \"name\": \"Intro\", \"shape\": \"sequence\", \"effects\": [\"Gate\"], \"timeToActive\": [1, 2] } ]", "objects[1].timeToActive: needs one time per effect (1), has 2" },
        { "\"size\": [10, 2, 1] } ]", "\"size\": [10, 2, 1] }, { \"name\": \"Intro\", \"shape\": \"sequence\", \"effects\": [\"Door\"], \"timeToActive\": [1] } ]", "objects[1].effects[0]: no object named \"Door\"" },
        { Platform, Curve("\"turn\": \"left\", \"angle\": 360, \"radius\": 200"), "pieces[0].angle: the curve would be 1257 m long, 1000 m at most" },
        { Platform, Curve("\"turn\": \"left\", \"angle\": 720, \"radius\": 20, \"slope\": -25"), "pieces[0]: runs down to -117.2 m, below the ground at -60 m (theme.groundHeight)" },
        { "\"objective\": \"Reach the gate.\",", "\"objective\": \"Reach the gate.\", \"theme\": { \"groundHeight\": -1000000 },", "pieces[0]: stands 1000000 m above the ground (theme.groundHeight), 1000 m at most" },
        { Platform, "\"type\": \"platform\", \"at\": [0, 1200, 10], \"width\": 10, \"length\": 30", "pieces[0]: stands 1260 m above the ground" },
        { "\"shape\": \"box\", \"position\": [0, 0, 5], \"size\": [10, 2, 1]", "\"shape\": \"arch\", \"position\": [0, 0, 5], \"size\": [1000000, 2, 1]", "objects[0].size: every size must be at most 1000 m, found 1000000" },
        { "\"Deactivation\": [\"Gate\"], \"Cash\": 50", "\"Deactivation\": [\"Gate\"], \"Cash\": 50, \"size\": [12, 1000000, 3]", "destinations[0].size: every size must be at most 1000 m" },
        { "[400, 4, 400]", "[400, 4, 4000]", "failZones[0].size: every size must be at most 3000 m, found 4000" },
        { "\"pieces\": [", "\"pieces\": [], \"pieces\": [", "pieces: given twice (a field is given once)" },
        { "\"Cash\": 50", "\"Cash\": 10, \"Cash\": 50", "destinations[0].Cash: given twice" },
        { "\"lookAt\": [0, 0, 10] }", "\"lookAt\": [0, 0, 10], \"lookAt\": [0, 0, 10] }", "camera.lookAt: given twice" },
        { "\"size\": [10, 2, 1] } ]", "\"size\": [10, 2, 1] }, { \"name\": \"Cut\", \"shape\": \"cut\", \"cam1\": \"Gate\", \"cam2\": \"Gate\", \"obj1\": \"a\", \"obj2\": \"b\" } ]", "objects[1].camTime: missing" },
        // Each rule of the loader, once.
        { "\"OneStarDeductionTime\": 40", "\"OneStarDeductionTime\": 60", "OneStarDeductionTime: must be less than TotalTime" },
        { "\"pieces\": [ { " + Platform + " } ]", "\"pieces\": []", "pieces: a level needs at least one piece of track" },
        { "\"name\": \"Gate\"", "\"name\": \"\"", "objects[0].name: must not be empty" },
        { Objects, Objects + ", { \"name\": \"Gate\", \"shape\": \"beacon\", \"position\": [0, 0, 5], \"size\": [1, 9, 1] }", "objects[1].name: \"Gate\" is used by two objects" },
        { Platform, Platform + ", \"id\": \"deck\" }, { " + Platform + ", \"id\": \"deck\"", "pieces[1].id: \"deck\" is used by two pieces" },
        { "\"Cash\": 50", "\"Cash\": 50, \"isCustomVehicle\": true", "destinations[0].CustomVehiclePosition: missing (isCustomVehicle is set)" },
        { Top, Top + " \"theme\": { \"ground\": \"lava\" },", "theme.ground: expected \"water\", \"grass\" or \"sand\", found \"lava\"" },
        { Platform, Curve("\"turn\": \"left\", \"angle\": 1440, \"radius\": 6, \"slope\": 25"), "pieces[0].angle: must be at most 1080 degrees (three turns), found 1440" },
        { Platform, "\"type\": \"ramp\", \"from\": [0, 0, 0], \"to\": [0, 30, 20], \"width\": 10", "pieces[0].to: slope of 56.3 degrees is too steep (50 at most)" },
        { Platform, "\"type\": \"wall\", \"from\": [0, 0, 0], \"to\": [0, 30, 20], \"height\": 2", "pieces[0].to: slope of 56.3 degrees is too steep (50 at most)" },
        { Platform, "\"type\": \"halfpipe\", \"from\": [0, 0, 0], \"to\": [0, 15, 20], \"width\": 10, \"radius\": 3", "pieces[0].to: slope of 36.9 degrees is too steep (30 at most)" },
        { Platform, "\"type\": \"beam\", \"from\": [0, 0, 0], \"to\": [0, 10, 20], \"width\": 2", "pieces[0].to: slope of 26.6 degrees is too steep (25 at most)" },
        { "[400, 4, 400]", "[400, 0, 400]", "failZones[0].size: every size must be greater than 0" },
        { "\"size\": [10, 2, 1]", "\"size\": [10, 2, -1]", "objects[0].size: every size must be greater than 0" },
        { Objects, Objects + ", { \"name\": \"Intro\", \"shape\": \"sequence\", \"effects\": [\"Gate\"], \"timeToActive\": [-1] }", "objects[1].timeToActive[0]: must not be negative" },
        { "\"Cash\": 50", "\"Cash\": 50, \"delayTime\": -0.5", "destinations[0].delayTime: must not be negative, found -0.5" },
        { "\"Cash\": 50", "\"Cash\": 1e400", "destinations[0].Cash: number out of range" },
        { "\"Cash\": 50", "\"Cash\": 1000001", "destinations[0].Cash: number out of range" },
        { "\"position\": [0, 0, 20]", "\"position\": [0, 0, -2e6]", "destinations[0].position[2]: number out of range" },
        { Objects, Objects + ", { \"name\": \"Cut\", \"shape\": \"cut\", \"cam1\": \"Gate\", \"cam2\": \"Gaet\", \"obj1\": \"a\", \"obj2\": \"b\", \"camTime\": 1 }", "objects[1].cam1/cam2[1]: no object named \"Gaet\"" },
        { Top, Top + " \"StartingEffectObjects\": [\"Gaet\"],", "StartingEffectObjects[0]: no object named \"Gaet\" in objects" },
        { Top, Top + " \"StartingEffectObjects2\": [\"Gate\", \"Gaet\"],", "StartingEffectObjects2[1]: no object named \"Gaet\"" },
        { Top, Top + " \"LevelStartActivation\": [\"Gaet\"],", "LevelStartActivation[0]: no object named \"Gaet\"" },
        { "\"Cash\": 50", "\"Cash\": 50, \"Activation\": [\"Gate\", \"Gaet\"]", "destinations[0].Activation[1]: no object named \"Gaet\"" },
        { "\"Cash\": 50", "\"Cash\": 50, \"TempActivationObjects\": [\"Gaet\"]", "destinations[0].TempActivationObjects[0]: no object named \"Gaet\"" },
        { "\"lookAt\": [0, 0, 10] }", "\"lookAt\": [0, 0, 10], \"fov\": 60 }", "camera.fov: unknown field" },
        { Top, Top + " \"Objectives\": \"Ride.\",", "Objectives: unknown field" },
        { Top, Top + " \"theme\": { \"grund\": \"grass\" },", "theme.grund: unknown field" },
        { "\"StartingPoint\": { \"position\": [0, 1, 0] }", "\"StartingPoint\": { \"position\": [0, 1, 0], \"yaww\": 90 }", "StartingPoint.yaww: unknown field" },
        { "\"Cash\": 50", "\"Cash\": 50, \"isCustomVehicle\": true, \"CustomVehiclePosition\": { \"position\": [0, 1, 0], \"heading\": 0 }", "destinations[0].CustomVehiclePosition.heading: unknown field" },
        // Just past the edge of each limit (the edges themselves load: see Values_at_the_edge_of_a_limit_load).
        { Platform, RunoutRamp("15.01"), "pieces[0].runout: must be at most 0.6 of the ramp's length" },
        { Platform, Kicker("45.01"), "pieces[0].angle: must be at most 45 degrees" },
        { Platform, Gap("0.49"), "pieces[0].to: a gap must be at least 0.5 m wide" },
        { Platform, Gap("30.01"), "pieces[0].to: a gap of 30 m cannot be jumped (30 m at most)" },
        { Hurdle, Mover("\"kind\": \"spin\", \"period\": 0.49"), "movers[0].period: must be at least 0.5 s, found 0.49" },
        { Hurdle, Mover("\"kind\": \"spin\", \"phase\": -0.01"), "movers[0].phase: must be from 0 up to 1" },
        { Hurdle, Mover("\"kind\": \"spin\", \"phase\": 1"), "movers[0].phase: must be from 0 up to 1" },
        { Hurdle, Mover("\"kind\": \"slide\", \"amplitude\": 20.01"), "movers[0].amplitude: must be at most 20 m" },
        { Platform, "\"type\": \"beam\", \"from\": [0, 0, 0], \"to\": [0, 0, 20], \"width\": 4.01", "pieces[0].width: a beam is at most 4 m wide" },
        { Platform, "\"type\": \"platform\", \"at\": [0, 0, 10], \"width\": 10, \"length\": 1000.01", "pieces[0].length: the piece would be 1000 m, 1000 m at most" },
    };

    /// <summary>Where a top-level field can be added: after the objective.</summary>
    private const string Top = "\"objective\": \"Reach the gate.\",";

    /// <summary>The one object of the fixture, without the closing of the list: more objects can follow it.</summary>
    private const string Objects = "{ \"name\": \"Gate\", \"shape\": \"box\", \"position\": [0, 0, 5], \"size\": [10, 2, 1] }";

    /// <summary>A ramp 25 m long (24 along, 7 down) with the given runout; 15 m is 0.6 of its length.</summary>
    private static string RunoutRamp(string runout) =>
        "\"type\": \"ramp\", \"from\": [0, 7, 0], \"to\": [0, 0, 24], \"width\": 10, \"runout\": " + runout;

    /// <summary>
    /// The angle comes as text and goes into the JSON as written, so a row controls the exact
    /// digits: "45" is the largest that loads and "45.01" is refused.
    /// </summary>
    private static string Kicker(string angle) =>
        "\"type\": \"kicker\", \"at\": [0, 0, 0], \"width\": 8, \"length\": 8, \"angle\": " + angle;

    /// <summary>A gap the given metres across, landing 1 m lower.</summary>
    private static string Gap(string across) =>
        "\"type\": \"gap\", \"from\": [0, 0, 0], \"to\": [0, -1, " + across + "], \"width\": 8";

    /// <summary>
    /// The accepted side of limits that BadFiles oversteps, so moving a limit means changing rows
    /// in both. A runout of 15 loads because 0.6 × 25 m is exactly 15, while 15.01 is refused. A
    /// platform at height 940 stands 940 + 60 = 1000 m above the default ground, the most allowed,
    /// and one at -60 lies right on it. The curve of 1080 degrees makes three full turns at a slope
    /// of 10, climbing about 6.6 m in each; the row in BadFiles with a slope of -1 at radius 20
    /// falls only about 2.2 m a turn and is refused.
    /// </summary>
    public static TheoryData<string, string> EdgeValues => new()
    {
        { Platform, RunoutRamp("15") },
        { Platform, Kicker("45") },
        { Platform, Gap("0.5") },
        { Platform, Gap("30") },
        { Platform, Curve("\"turn\": \"left\", \"angle\": 1080, \"radius\": 6, \"slope\": 10") },
        { Platform, Curve("\"turn\": \"right\", \"radius\": 6, \"bank\": 60, \"slope\": -25") },
        { Platform, "\"type\": \"platform\", \"at\": [0, 940, 10], \"width\": 10, \"length\": 30" },
        { Platform, "\"type\": \"beam\", \"from\": [0, 0, 0], \"to\": [0, 0, 20], \"width\": 4" },
        { Platform, "\"type\": \"platform\", \"at\": [0, 0, 10], \"width\": 10, \"length\": 1000" },
        { Platform, "\"type\": \"platform\", \"at\": [0, -60, 10], \"width\": 10, \"length\": 30" },
        { Hurdle, Mover("\"kind\": \"spin\", \"period\": 0.5, \"phase\": 0") },
        { Hurdle, Mover("\"kind\": \"spin\", \"phase\": 0.99") },
        { Hurdle, Mover("\"kind\": \"swing\", \"amplitude\": 80") },
        { Hurdle, Mover("\"kind\": \"lift\", \"amplitude\": 20") },
        { "\"size\": [10, 2, 1]", "\"size\": [1000, 2, 1]" },
        { "[400, 4, 400]", "[3000, 4, 3000]" },
    };

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void Values_at_the_edge_of_a_limit_load(string good, string edge)
    {
        // Replace returns the text unchanged when it finds nothing. Without this check a row whose
        // first text no longer matches the fixture would parse the plain fixture and pass, testing
        // nothing.
        Assert.Contains(good, Minimal);
        // Loading without an exception is the real test; the check on the pieces merely uses the
        // result.
        Assert.NotEmpty(LevelLoader.Parse(Minimal.Replace(good, edge), "content/levels/ramp-03.json").Pieces);
    }

    /// <summary>
    /// Marks the spot where a movers list can be inserted. Mover ends its text with this same
    /// opening, so after the replacement the fixture's destinations carry on as before. If the two
    /// differ, the JSON breaks and rows fail for the wrong reason.
    /// </summary>
    private const string Hurdle = "\"destinations\": [";

    /// <summary>A movers list with one entry (size 2×1×1, a 4 s period) ahead of the destinations.</summary>
    private static string Mover(string fields) =>
        "\"movers\": [ { \"position\": [0, 0, 15], \"size\": [2, 1, 1], " + (fields.Contains("period") ? "" : "\"period\": 4, ") + fields + " } ], \"destinations\": [";

    /// <summary>
    /// The fields of the fixture's only piece, without the braces, so that a replacement can change
    /// its type or, with " }, { ", add pieces after it. It has to equal the fixture's text exactly.
    /// The Curve helper fills in an angle and a radius only if the caller gives none, because the
    /// loader refuses a field given twice.
    /// </summary>
    private const string Platform = "\"type\": \"platform\", \"at\": [0, 0, 10], \"width\": 10, \"length\": 30";

    /// <summary>A 90-degree curve of radius 20 with the given fields over (or beside) its defaults.</summary>
    private static string Curve(string fields) =>
        "\"type\": \"curve\", \"at\": [0, 0, 0], \"width\": 10, " + (fields.Contains("angle") ? "" : "\"angle\": 90, ")
        + (fields.Contains("radius") ? "" : "\"radius\": 20, ") + fields;

    [Fact]
    public void A_curve_and_a_beam_read_every_field()
    {
        // Angle and radius are not passed, so the 90 and 20 asserted below come from the Curve
        // helper, while the other values are set here. The beam falls 2 m over 20 m, about 5.7
        // degrees, well under its limit of 25.
        var level = LevelLoader.Parse(Minimal.Replace(Platform,
            Curve("\"turn\": \"right\", \"yaw\": 30, \"bank\": 20, \"slope\": -5, \"rails\": true") + " }, { "
            + "\"type\": \"beam\", \"from\": [0, 0, 0], \"to\": [0, -2, 20], \"width\": 1.5"), "content/levels/ramp-03.json");
        var curve = level.Pieces[0];
        // A right turn is read as -1. Tuples compare floats exactly, which works because these
        // numbers all have an exact binary form; a value such as 0.1 would have to be written as
        // the same float on both sides.
        Assert.Equal((PieceKind.Curve, -1, 90f, 20f, 30f, 20f, -5f, true), (curve.Kind, curve.Turn, curve.Angle, curve.Radius, curve.Yaw, curve.Bank, curve.Slope, curve.Rails));
        var beam = level.Pieces[1];
        // The thickness of 0.5 is the loader's default, since the beam gives only its ends and its
        // width.
        Assert.Equal((PieceKind.Beam, 1.5f, 0.5f), (beam.Kind, beam.Width, beam.Thickness));
    }

    [Fact]
    public void A_mover_reads_every_field()
    {
        // The period of 4 asserted below comes from the Mover helper, which adds it when the given
        // fields don't mention one. The amplitude of 40 stays within the 80 degrees a swing may
        // reach.
        var level = LevelLoader.Parse(Minimal.Replace(Hurdle, Mover("\"kind\": \"swing\", \"amplitude\": 40, \"yaw\": 90, \"phase\": 0.25, \"color\": \"#ff0000\"")),
            "content/levels/ramp-03.json");
        var m = Assert.Single(level.Movers);
        Assert.Equal((MoverKind.Swing, 40f, 4f, 0.25f, 90f, new Vector3(2, 1, 1)), (m.Kind, m.Amplitude, m.Period, m.Phase, m.Yaw, m.Size));
        Assert.Equal((byte)0xff, m.Color.R);
    }

    /// <summary>
    /// Runs once for each row of BadFiles. The exception type matters too: Assert.Throws wants
    /// exactly LevelFormatException, so a parser or index exception that escapes the loader fails
    /// the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_rejected_naming_file_level_and_field(string good, string bad, string expected)
    {
        // A row that no longer matches the fixture stops here, showing the text it looked for,
        // instead of failing below with the less helpful news that nothing was thrown.
        Assert.Contains(good, Minimal);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(Minimal.Replace(good, bad), "content/levels/ramp-03.json"));
        Assert.StartsWith("content/levels/ramp-03.json", e.Message);
        // The row with the mode "race" is let off: its message need not name the level. The
        // exemption goes by the replacement text, so a new row that happens to contain "race"
        // would skip this check as well.
        if (!bad.Contains("race")) Assert.Contains("level \"Fixture\"", e.Message);
        // A fragment is enough, which lets rows leave out the end of a long message, such as the
        // value that was found.
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Broken_json_and_missing_files_name_the_file()
    {
        // The text ends after its line break with the object still open, so the error falls on the
        // second line. JsonException counts lines from 0, and the message has to say 2.
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse("{ \"format\": 1,\n ", "content/levels/stunt-02.json"));
        Assert.StartsWith("content/levels/stunt-02.json: not valid JSON (line 2)", e.Message);
        Assert.DoesNotContain("LineNumber", e.Message); // one 1-based line, not the parser's own position as well
        using var dir = new TempDir("levels");
        // Index 12 is the third level of the second mode, hence stunt-03. The temporary directory
        // holds no such file, and the failure must surface as a LevelFormatException naming it,
        // not as a bare IO exception.
        var missing = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadIndex(12, dir.Path));
        Assert.Contains("stunt-03.json: cannot be read", missing.Message);
    }
}
