/*
 * Turns a level file's JSON text into a LevelData, or throws a LevelFormatException that names the
 * file and, once it is known, the level. LoadIndex picks the file name and directory, Load reads
 * the text within a size limit, and Parse does the rest. Parse first settles name, mode and
 * number, then the theme, because pieces, objects and movers take it as an argument, and then the
 * remaining fields through the small Read methods. Check runs last, on the finished data, for
 * rules that tie several fields together, such as time order and references by name. The only
 * state kept between calls is the level directory, which lives in RunState per run.
 */
using System.Numerics;
using System.Text.Json;
using Skyramp.Game.Core;

namespace Skyramp.Game.Levels;

/// <summary>
/// Reads level files (content/levels/ramp-01.json … stunt-10.json) and checks them before any
/// of them reaches the scene: a level that loads is one that can be built and played.
/// </summary>
public static class LevelLoader
{
    /// <summary>
    /// Taken from LevelIndex so that the range check on a level's number and the index arithmetic
    /// behind file names share one value.
    /// </summary>
    public const int LevelsPerMode = LevelIndex.PerMode;

    /// <summary>Where this run's level files are read from; null for the game's own content/levels (also outside
    /// any run). Kept here, below every part that loads a level, so that none has to ask the gameplay scene.</summary>
    public static string? LevelDirectory
    {
        // When no PerRun is found this reads as null. LoadIndex does not consult this property: it
        // goes by its own directory argument, so a caller that wants the run's directory has to
        // pass it in.
        get => RunState.Find<PerRun>()?.LevelDirectory;
        set => RunState.Of<PerRun>().LevelDirectory = value;
    }

    /// <summary>
    /// RunState looks this holder up by its type. As the type is private, other classes reach the
    /// value only through LevelDirectory.
    /// </summary>
    private sealed class PerRun { public string? LevelDirectory; }
    public const int LevelCount = LevelIndex.Count;

    /// <summary>
    /// Most pieces and objects a level may have: ten times what the longest designed level uses. Every piece and
    /// object costs meshes and bodies; a file with thousands of them would take the memory of the machine.
    /// </summary>
    public const int MaxPieces = 200;
    public const int MaxObjects = 200;

    /// <summary>
    /// Longest a piece may be along any of its measures (the designed ones stay under 100 m): a piece is built as
    /// slabs and support columns along its length, so one a few hundred kilometres long takes gigabytes.
    /// </summary>
    public const float MaxPieceSize = 1000f;

    /// <summary>Largest side of a fail zone or danger area: as wide as the ground drawn under a level, which the
    /// catch-all zones cover.</summary>
    public const float MaxZoneSize = LevelObjectBuilder.GroundSize;

    /// <summary>Most destinations, checkpoints, fail zones, danger areas or hurdles (each list) a level may have.</summary>
    public const int MaxMarkers = 50;

    /// <summary>Largest level file read (the designed ones are a few kilobytes).</summary>
    public const int MaxFileBytes = 1 << 20;

    public const float MaxBeamWidth = 4f;
    public const float MaxBank = 60f;
    public const float MaxCurveSlope = 25f;
    /// <summary>Height a spiral must drop (or climb) per full turn, so that each turn clears the one below it.</summary>
    public const float SpiralClearance = 6f;

    /// <summary>
    /// Level files are written by hand, so comments and trailing commas are let through; with the
    /// default options the parser throws on both.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The file name of the level at index 0-19 of the level container.</summary>
    public static string FileName(int index)
    {
        // Without this guard 20 would quietly give a wrong but real name: ModeOf(20) is 1 and 20 %
        // 10 is 0, which makes stunt-01.json.
        if (index < 0 || index >= LevelCount) throw new ArgumentOutOfRangeException(nameof(index));
        // Names count from 1 and are padded to two digits: index 13 is stunt level 3 within its
        // mode, hence stunt-04.json, and index 9 gives ramp-10.json.
        return $"{(LevelIndex.ModeOf(index) == 0 ? "ramp" : "stunt")}-{LevelIndex.InMode(index) + 1:00}.json";
    }

    /// <summary>content/levels next to the running program, else the nearest one above it (a source checkout).</summary>
    public static string DefaultDirectory()
    {
        string here = Path.Combine(AppContext.BaseDirectory, "content", "levels");
        if (Directory.Exists(here)) return here;
        // Walks up from the program's directory to the root and stops at the first match, so a
        // build output folder deep inside a checkout finds that checkout's content/levels.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        // Nothing was found, yet the path beside the program is still returned; the failure then
        // shows up when a file is read from it, not here.
        return here;
    }

    /// <summary>
    /// A null directory means DefaultDirectory. The index is checked by FileName, which throws
    /// ArgumentOutOfRangeException outside 0-19. Files loaded this way get the strict file name
    /// check, since track stays false.
    /// </summary>
    public static LevelData LoadIndex(int index, string? directory = null) =>
        Load(Path.Combine(directory ?? DefaultDirectory(), FileName(index)));

    /// <param name="track">a player's track: any file name, and the optional <c>track</c> object</param>
    public static LevelData Load(string path, bool track = false)
    {
        // This shortened name goes into messages and, through Parse, into LevelData.File. It keeps
        // the last path segment, which Parse compares with the expected file name.
        string display = DisplayPath(path);
        string text;
        try
        {
            text = Skyramp.Engine.Services.TextFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Input and access errors become the same exception type as format errors, so a caller
            // can handle an unreadable file and a malformed one alike. Other exception types pass
            // through unchanged.
            throw new LevelFormatException($"{display}: cannot be read ({e.Message})");
        }
        return Parse(text, display, track);
    }

    /// <summary>Parses the text of one level file; <paramref name="file"/> only names it in messages.</summary>
    public static LevelData Parse(string json, string file, bool track = false)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            // The parser's message ends with its own 0-based position; the 1-based line in front says it once.
            string reason = System.Text.RegularExpressions.Regex.Replace(e.Message,
                @"\s*(Path: [^|]*\|\s*)?LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$", "").TrimEnd();
            throw new LevelFormatException($"{file}: not valid JSON (line {e.LineNumber + 1}): {reason}");
        }
        // The elements read below belong to the document and cannot be used after it is disposed.
        // Reading and Check both have to finish inside this block, and the returned data must not
        // hold on to a JsonFields.
        using (doc)
        {
            string level = "";
            // Reads the variable level at the moment of the call, not when root is created. An
            // early error starts with the file alone; after level is set below, the same function
            // also gives the level's name, mode and number.
            LevelFormatException Fail(string message) =>
                new(level.Length == 0 ? $"{file}: {message}" : $"{file} ({level}): {message}");

            var root = new JsonFields(doc.RootElement, "", Fail, checkRepeats: false);
            string name = root.Text("name");
            string modeText = root.Text("mode");
            int mode = modeText switch
            {
                "ramp" => 0,
                "stunt" => 1,
                _ => throw root.Error("mode", $"expected \"ramp\" or \"stunt\", found \"{modeText}\""),
            };
            int number = root.Integer("number");
            // Set before the number's range is checked, so that even a wrong number is reported
            // together with the level's name.
            level = $"level \"{name}\", {modeText} {number}";
            // Has to come before FileName below. Ramp number 11 would become index 10 and be
            // expected in stunt-01.json, and number 0 would become index -1 and throw
            // ArgumentOutOfRangeException in place of a format error.
            if (number < 1 || number > LevelsPerMode) throw root.Error("number", $"must be 1 to {LevelsPerMode}, found {number}");
            // The check for repeated keys was turned off when root was created and is made here
            // instead, so that its message can name the level.
            root.RejectRepeated();
            int format = root.Integer("format");
            if (format != 1) throw root.Error("format", $"this game reads format 1, found {format}");
            // Stunt number 3 gives LevelIndex.Of(1, 2) = 12 and so stunt-03.json.
            string expected = FileName(LevelIndex.Of(mode, number - 1));
            string actual = Path.GetFileName(file);
            // Keeps a level's content and its file name in agreement, since LoadIndex finds levels
            // by name alone. The check is skipped for a player's track and for a name that does
            // not end in .json, such as a plain label given to Parse.
            if (!track && actual.EndsWith(".json", StringComparison.Ordinal) && actual != expected)
                throw root.Error("number", $"a {modeText} level {number} belongs in {expected}, not {actual}");

            // Read ahead of the data below because the readers for pieces, objects and movers need
            // it; objects and movers without a colour of their own take its accent.
            var theme = ReadTheme(root.OptionalObject("theme"));
            var camera = root.Object("camera");
            var cameraPosition = camera.Vector("position");
            var cameraLookAt = camera.Vector("lookAt");
            camera.RejectUnknown();
            // The initializers run in the order written, so a file with several mistakes reports
            // the first one in this order. Each list is given its maximum count as it is read.
            var data = new LevelData
            {
                File = file,
                Name = name,
                Mode = mode,
                Number = number,
                Objective = root.Text("objective"),
                Theme = theme,
                CameraPosition = cameraPosition,
                CameraLookAt = cameraLookAt,
                StartingPoint = ReadPlacement(root.Object("StartingPoint")),
                TotalTime = root.Positive("TotalTime"),
                OneStarDeductionTime = root.Positive("OneStarDeductionTime"),
                TwoStarDeductionTime = root.Positive("TwoStarDeductionTime"),
                isStartDelay = root.Bool("isStartDelay", false),
                StartDelayTime = root.NonNegative("StartDelayTime", 0f),
                StartingEffectObjects = root.Names("StartingEffectObjects"),
                StartingEffectObjects2 = root.Names("StartingEffectObjects2"),
                ChangeBetweenObjectsTime = root.NonNegative("ChangeBetweenObjectsTime", 0f),
                LevelStartActivation = root.Names("LevelStartActivation"),
                Pieces = root.List("pieces", f => LevelPieceReader.Read(f, theme), MaxPieces),
                Objects = root.List("objects", f => ReadProp(f, theme), MaxObjects),
                Destinations = root.List("destinations", ReadDestination, MaxMarkers),
                Checkpoints = root.List("checkpoints", ReadCheckpoint, MaxMarkers),
                FailZones = root.List("failZones", ReadBox, MaxMarkers),
                DangerAreas = root.List("dangerAreas", ReadBox, MaxMarkers),
                Hurdles = root.List("hurdles", ReadHurdle, MaxMarkers),
                Movers = root.List("movers", f => ReadMover(f, theme), MaxMarkers),
                Track = track ? ReadTrack(root.OptionalObject("track")) : null,
            };
            // Has to stay after the last read from root: a new top-level field must be read above
            // this call.
            root.RejectUnknown();
            Check(data, root);
            return data;
        }
    }

    private static void Check(LevelData d, JsonFields root)
    {
        // Written as a negated comparison so that equal values and NaN fail too. With the next
        // check it enforces TwoStarDeductionTime < OneStarDeductionTime < TotalTime: 30, 60 and 90
        // pass, while 60, 60 and 90 do not.
        if (!(d.OneStarDeductionTime < d.TotalTime))
            throw root.Error("OneStarDeductionTime", "must be less than TotalTime");
        if (!(d.TwoStarDeductionTime < d.OneStarDeductionTime))
            throw root.Error("TwoStarDeductionTime", "must be less than OneStarDeductionTime");
        // StartDelayTime falls back to 0 when left out, so setting isStartDelay alone ends up
        // here.
        if (d.isStartDelay && !(d.StartDelayTime > 0f))
            throw root.Error("StartDelayTime", "must be greater than 0 when isStartDelay is set");
        if (d.Pieces.Count == 0) throw root.Error("pieces", "a level needs at least one piece of track");
        if (d.Destinations.Count == 0) throw root.Error("destinations", "a level needs at least one destination");
        // The level flow arms the first fail zone at the start and after each revival: without one nothing would
        // end a fall.
        if (d.FailZones.Count == 0) throw root.Error("failZones", "a level needs at least one fail zone");

        // Filled from the whole object list before any reference is checked, so an object may
        // refer to one that comes later in the file. Names are compared by exact case: "Gate" and
        // "gate" are two objects.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < d.Objects.Count; i++)
        {
            string n = d.Objects[i].Name;
            if (n.Length == 0) throw root.Error($"objects[{i}].name", "must not be empty");
            if (!names.Add(n)) throw root.Error($"objects[{i}].name", $"\"{n}\" is used by two objects");
        }
        // Unlike object names, piece ids may be empty, and any number of pieces may leave them so;
        // only non-empty ids must differ.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < d.Pieces.Count; i++)
            if (d.Pieces[i].Id.Length > 0 && !ids.Add(d.Pieces[i].Id))
                throw root.Error($"pieces[{i}].id", $"\"{d.Pieces[i].Id}\" is used by two pieces");

        // Reports the first name in the list that no object carries, with its position, as in
        // LevelStartActivation[2]. An empty list passes.
        void Refs(string field, IReadOnlyList<string> list)
        {
            for (int i = 0; i < list.Count; i++)
                if (!names.Contains(list[i]))
                    throw root.Error($"{field}[{i}]", $"no object named \"{list[i]}\" in objects");
        }
        for (int i = 0; i < d.Objects.Count; i++)
        {
            var p = d.Objects[i];
            if (p.Shape == PropShape.Sequence) Refs($"objects[{i}].effects", p.Effects);
            // The two names are checked as one list, so the index in the message tells them apart:
            // [0] is cam1 and [1] is cam2.
            if (p.Shape == PropShape.Cut) Refs($"objects[{i}].cam1/cam2", [p.Cam1, p.Cam2]);
        }
        Refs("StartingEffectObjects", d.StartingEffectObjects);
        Refs("StartingEffectObjects2", d.StartingEffectObjects2);
        Refs("LevelStartActivation", d.LevelStartActivation);
        // The three name lists are checked whether or not the flags beside them are set, so a
        // wrong name in TempActivationObjects fails even while isTempActivation is false.
        for (int i = 0; i < d.Destinations.Count; i++)
        {
            var dest = d.Destinations[i];
            Refs($"destinations[{i}].Activation", dest.Activation);
            Refs($"destinations[{i}].Deactivation", dest.Deactivation);
            Refs($"destinations[{i}].TempActivationObjects", dest.TempActivationObjects);
            // This can only be judged once both fields are read. The reverse is allowed: a
            // position given without isCustomVehicle is accepted.
            if (dest.isCustomVehicle && dest.CustomVehiclePosition is null)
                throw root.Error($"destinations[{i}].CustomVehiclePosition", "missing (isCustomVehicle is set)");
        }
    }

    private static TrackInfo ReadTrack(JsonFields? f)
    {
        // A player's track without a track object still gets a TrackInfo, so a null
        // LevelData.Track means the level was not loaded as a track.
        if (f is null) return new TrackInfo(null, "");
        // A missing authorTime stays null instead of becoming a number, which keeps "no time
        // given" apart from a real time.
        var info = new TrackInfo(f.Has("authorTime") ? f.Positive("authorTime") : null, f.Text("layout", ""));
        f.RejectUnknown();
        return info;
    }

    private static LevelTheme ReadTheme(JsonFields? f)
    {
        if (f is null) return new LevelTheme();
        var defaults = new LevelTheme();
        string ground = f.Text("ground", defaults.Ground);
        // The parentheses matter: without them "not" would apply to "water" alone and the test
        // would mean something else. Checking ground first also leaves water as the only value for
        // the default case below.
        if (ground is not ("water" or "grass" or "sand"))
            throw f.Error("ground", $"expected \"water\", \"grass\" or \"sand\", found \"{ground}\"");
        // The default scenery follows the ground: sand without a scenery field gets rocks, grass
        // gets trees and water gets towers. Buildings, cranes and none have to be asked for by
        // name.
        string scenery = f.Text("scenery", ground switch { "grass" => "trees", "sand" => "rocks", _ => "towers" });
        if (scenery is not ("trees" or "rocks" or "towers" or "buildings" or "cranes" or "none"))
            throw f.Error("scenery", $"expected \"trees\", \"rocks\", \"towers\", \"buildings\", \"cranes\" or \"none\", found \"{scenery}\"");
        var theme = new LevelTheme
        {
            Ground = ground,
            Scenery = scenery,
            GroundHeight = f.Number("groundHeight", defaults.GroundHeight),
            Track = f.Color("track", defaults.Track),
            Accent = f.Color("accent", defaults.Accent),
        };
        f.RejectUnknown();
        return theme;
    }

    /// <summary>
    /// Shared by the starting point, a checkpoint's respawn and a custom vehicle's position. A
    /// missing yaw means 0 in each of them.
    /// </summary>
    private static LevelPlacement ReadPlacement(JsonFields f)
    {
        var p = new LevelPlacement(f.Vector("position"), f.Number("yaw", 0f));
        f.RejectUnknown();
        return p;
    }

    /// <summary>
    /// Passes its own upper limit because zones may be as wide as the ground, a size not meant for
    /// ordinary objects.
    /// </summary>
    private static LevelBox ReadBox(JsonFields f) => new(f.Vector("center"), f.Size("size", max: MaxZoneSize));

    private static LevelProp ReadProp(JsonFields f, LevelTheme theme)
    {
        string shapeText = f.Text("shape");
        var shape = shapeText switch
        {
            "box" => PropShape.Box,
            "arch" => PropShape.Arch,
            "beacon" => PropShape.Beacon,
            "banner" => PropShape.Banner,
            "camera" => PropShape.Camera,
            "sequence" => PropShape.Sequence,
            "cut" => PropShape.Cut,
            "gyroscope" => PropShape.Gyroscope,
            _ => throw f.Error("shape", $"unknown shape \"{shapeText}\" (box, arch, beacon, banner, camera, sequence, cut, gyroscope)"),
        };
        // Branches off before the shared fields are read, since those below ask for a position
        // that these two shapes do not have.
        if (shape is PropShape.Sequence or PropShape.Cut) return ReadPresentation(f, shape);
        // A camera gets a fixed unit size and must say where it looks; the other shapes here must
        // give a size, and their LookAt stays the zero vector.
        return new LevelProp
        {
            Name = f.Text("name"),
            Shape = shape,
            Position = f.Vector("position"),
            Size = shape == PropShape.Camera ? new Vector3(1, 1, 1) : f.Size("size"),
            Yaw = f.Number("yaw", 0f),
            Color = f.Color("color", theme.Accent),
            Active = f.Bool("active", true),
            Solid = f.Bool("solid", false),
            LookAt = shape == PropShape.Camera ? f.Vector("lookAt") : default,
        };
    }

    // Presentation objects have no body: no position, size or colour.
    private static LevelProp ReadPresentation(JsonFields f, PropShape shape)
    {
        if (shape == PropShape.Sequence)
        {
            var effects = f.Names("effects");
            var times = f.Durations("timeToActive");
            // Effects and times belong together by position, so the counts must match: three
            // effects with two times is an error.
            if (times.Count != effects.Count)
                throw f.Error("timeToActive", $"needs one time per effect ({effects.Count}), has {times.Count}");
            // Active is fixed at false here and for cuts below, not read from the file.
            return new LevelProp
            {
                Name = f.Text("name"),
                Shape = shape,
                Active = false,
                Effects = effects,
                TimeToActive = times,
                IsStartingEffect = f.Bool("isStartingEffect", true),
            };
        }
        // Only Cut reaches this point. Check later confirms that cam1 and cam2 name existing
        // objects, which cannot be done here while the object list is still being read.
        return new LevelProp
        {
            Name = f.Text("name"),
            Shape = shape,
            Active = false,
            Cam1 = f.Text("cam1"),
            Cam2 = f.Text("cam2"),
            Line1 = f.Text("obj1"),
            Line2 = f.Text("obj2"),
            CamTime = f.Positive("camTime"),
            Speed1 = f.Positive("objective_speed1", 1f),
            Speed2 = f.Positive("objective_speed2", 1f),
        };
    }

    private static LevelDestination ReadDestination(JsonFields f)
    {
        LevelPlacement? custom = null;
        var customFields = f.OptionalObject("CustomVehiclePosition");
        // Stays null when the object is absent; Check decides whether that is allowed, depending
        // on isCustomVehicle.
        if (customFields != null) custom = ReadPlacement(customFields);
        // Only the position has no default. A box left unsized is 12 wide, 6 high and 3 deep, the
        // three display and fade times default to 2, and the delays to 0.
        return new LevelDestination
        {
            Position = f.Vector("position"),
            Size = f.Size("size", new Vector3(12f, 6f, 3f)),
            Yaw = f.Number("yaw", 0f),
            Activation = f.Names("Activation"),
            Deactivation = f.Names("Deactivation"),
            isActivationDeactivationDelay = f.Bool("isActivationDeactivationDelay", false),
            delayTime = f.NonNegative("delayTime", 0f),
            isDisplayBox = f.Bool("isDisplayBox", false),
            MessageToDisplay = f.Text("MessageToDisplay", ""),
            HintBoxDisplayTime = f.NonNegative("HintBoxDisplayTime", 2f),
            isBoxDelay = f.Bool("isBoxDelay", false),
            HintBoxDelayTime = f.NonNegative("HintBoxDelayTime", 0f),
            isFadeOutEffect = f.Bool("isFadeOutEffect", false),
            FadeInOutTime = f.NonNegative("FadeInOutTime", 2f),
            isTempActivation = f.Bool("isTempActivation", false),
            TempActivationObjects = f.Names("TempActivationObjects"),
            ActivationDuration = f.NonNegative("ActivationDuration", 0f),
            isCustomVehicle = f.Bool("isCustomVehicle", false),
            CustomVehicleNumber = NonNegativeInt(f, "CustomVehicleNumber"),
            CustomVehiclePosition = custom,
            Cash = f.Number("Cash", 0f),
            isDisplayCashBox = f.Bool("isDisplayCashBox", false),
            CashBoxDisplayTime = f.NonNegative("CashBoxDisplayTime", 2f),
            isCashBoxDelay = f.Bool("isCashBoxDelay", false),
            CashBoxDelayTime = f.NonNegative("CashBoxDelayTime", 0f),
        };
    }

    /// <summary>
    /// A missing key counts as 0, which passes; -1 is refused.
    /// </summary>
    private static int NonNegativeInt(JsonFields f, string key)
    {
        int v = f.Integer(key, 0);
        if (v < 0) throw f.Error(key, $"must not be negative, found {v}");
        return v;
    }

    private static LevelCheckpoint ReadCheckpoint(JsonFields f)
    {
        var position = f.Vector("position");
        float yaw = f.Number("yaw", 0f);
        var respawnFields = f.OptionalObject("respawn");
        // Without a respawn object the rider comes back 1 unit above the checkpoint, facing its
        // way: a checkpoint at (10, 2, 30) gives (10, 3, 30). A respawn object that leaves out yaw
        // gets 0, not the checkpoint's yaw.
        var respawn = respawnFields != null
            ? ReadPlacement(respawnFields)
            : new LevelPlacement(position + new Vector3(0f, 1f, 0f), yaw);
        return new LevelCheckpoint
        {
            Position = position,
            Size = f.Size("size", new Vector3(12f, 6f, 3f)),
            Yaw = yaw,
            Respawn = respawn,
        };
    }

    private static LevelHurdle ReadHurdle(JsonFields f) => new()
    {
        Position = f.Vector("position"),
        Size = f.Size("size", new Vector3(2f, 1.2f, 1f)),
        Yaw = f.Number("yaw", 0f),
    };

    private static LevelMover ReadMover(JsonFields f, LevelTheme theme)
    {
        string kindText = f.Text("kind");
        var kind = kindText switch
        {
            "swing" => MoverKind.Swing,
            "spin" => MoverKind.Spin,
            "slide" => MoverKind.Slide,
            "lift" => MoverKind.Lift,
            _ => throw f.Error("kind", $"expected \"swing\", \"spin\", \"slide\" or \"lift\", found \"{kindText}\""),
        };
        // Only a spin may leave the amplitude out, and it then gets 0; the other kinds go through
        // Positive.
        float amplitude = kind == MoverKind.Spin ? f.Number("amplitude", 0f) : f.Positive("amplitude");
        if (kind == MoverKind.Swing && amplitude > 80f) throw f.Error("amplitude", $"a swing reaches 80 degrees at most, found {amplitude:0.#}");
        // The pattern takes in both kinds before && applies, so the 20 m limit holds for slides
        // and lifts alike.
        if (kind is MoverKind.Slide or MoverKind.Lift && amplitude > 20f) throw f.Error("amplitude", $"must be at most 20 m, found {amplitude:0.#}");
        float period = f.Positive("period");
        if (period < 0.5f) throw f.Error("period", $"must be at least 0.5 s, found {period:0.##}");
        float phase = f.Number("phase", 0f);
        // The upper end is left out because a full cycle is the same point as none: 0 and 0.75
        // pass, 1 does not.
        if (phase < 0f || phase >= 1f) throw f.Error("phase", $"must be from 0 up to 1 (a fraction of the cycle), found {phase:0.##}");
        return new LevelMover
        {
            Kind = kind,
            Position = f.Vector("position"),
            Size = f.Size("size"),
            Yaw = f.Number("yaw", 0f),
            Amplitude = amplitude,
            Period = period,
            Phase = phase,
            Color = f.Color("color", theme.Accent),
        };
    }

    private static string DisplayPath(string path)
    {
        // Name the file the way a designer finds it: from content/ on.
        string full = Path.GetFullPath(path).Replace('\\', '/');
        // The last match counts, so a checkout that itself lies under a folder named content is
        // still cut at the inner one. The slashes were made uniform above so that one search text
        // suits Windows paths too.
        int at = full.LastIndexOf("/content/", StringComparison.Ordinal);
        // The +1 drops the leading slash: /work/game/content/levels/ramp-01.json becomes
        // content/levels/ramp-01.json. A path without a content folder is shown as it was given.
        return at >= 0 ? full[(at + 1)..] : path;
    }
}
