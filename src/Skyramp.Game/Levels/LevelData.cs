using System.Numerics;

namespace Skyramp.Game.Levels;

/// <summary>
/// One level as its file describes it. The <c>LevelView</c> values keep the behaviour's names;
/// object lists hold names of <see cref="Objects"/>.
/// </summary>
public sealed class LevelData
{
    public string File { get; init; } = "";
    public string Name { get; init; } = "";
    /// <summary>0 ramp mode, 1 stunt mode.</summary>
    public int Mode { get; init; }
    /// <summary>1 to 10 within the mode.</summary>
    public int Number { get; init; }
    /// <summary>Index among the children of the level container: 0-9 ramp, 10-19 stunt.</summary>
    public int Index => LevelIndex.Of(Mode, Number - 1);
    public string Objective { get; init; } = "";
    public LevelTheme Theme { get; init; } = new();
    /// <summary>Where the overview camera stands while no vehicle is driving (objective panel).</summary>
    public Vector3 CameraPosition { get; init; }
    public Vector3 CameraLookAt { get; init; }

    public LevelPlacement StartingPoint { get; init; }
    public float TotalTime { get; init; }
    public float OneStarDeductionTime { get; init; }
    public float TwoStarDeductionTime { get; init; }
    public bool isStartDelay { get; init; }
    public float StartDelayTime { get; init; }
    public IReadOnlyList<string> StartingEffectObjects { get; init; } = [];
    public IReadOnlyList<string> StartingEffectObjects2 { get; init; } = [];
    public float ChangeBetweenObjectsTime { get; init; }
    public IReadOnlyList<string> LevelStartActivation { get; init; } = [];

    public IReadOnlyList<LevelPiece> Pieces { get; init; } = [];
    public IReadOnlyList<LevelProp> Objects { get; init; } = [];
    public IReadOnlyList<LevelDestination> Destinations { get; init; } = [];
    public IReadOnlyList<LevelCheckpoint> Checkpoints { get; init; } = [];
    public IReadOnlyList<LevelBox> FailZones { get; init; } = [];
    public IReadOnlyList<LevelBox> DangerAreas { get; init; } = [];
    public IReadOnlyList<LevelHurdle> Hurdles { get; init; } = [];
    public IReadOnlyList<LevelMover> Movers { get; init; } = [];

    /// <summary>A player's track (from the data folder's tracks/), or null for a shipped level.</summary>
    public TrackInfo? Track { get; init; }
}
