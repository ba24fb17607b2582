using Skyramp.Engine.Core;
using Skyramp.Engine.Timing;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Game.Racing;

/// <summary>
/// Records the run in play and keeps it against the level's personal best: from the first frame of play it
/// samples the vehicle every <see cref="RunRecording.StepsPerSample"/> physics steps, notes the level time at each
/// destination (with its difference to the best run's), and at completion stores the run as the level's ghost
/// when it beats the best. It owns the play clock the ghost and the stunts follow.
/// </summary>
public class RaceRecorder : GameElements, IResettable
{
    public GhostStore store = null!;

    /// <summary>The layout fingerprint of the level at an index; a player's track brings its own.</summary>
    public Func<int, uint?> layoutOf = LevelLayout.OfFile;

    /// <summary>Shows a split's difference; set by the scene.</summary>
    public Action<float>? ShowDelta;

    private readonly Dictionary<int, VehicleRig> _rigs = new();
    private readonly GhostSave _save = new();
    private bool _saving;
    private int _steps;
    private int _reached;
    private bool _loaded;

    /// <summary>The level's best run when play began, or null (none, or it could not be read).</summary>
    public RunRecording? Best { get; private set; }

    /// <summary>The run being ridden (complete once <see cref="Finished"/>).</summary>
    public RunRecording Current { get; } = new();

    /// <summary>The splits of this run so far.</summary>
    public List<SplitTime> Splits { get; } = new();

    public bool Started { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>Whether this run was saved as the new ghost. The file is written behind the frame: this holds from
    /// the finish, and turns false if the write fails.</summary>
    public bool Saved => _saving && !_save.Failed;

    /// <summary>Game seconds since the first frame of play (what the ghost and the replay follow).</summary>
    public float PlayTime { get; private set; }

    /// <summary>The vehicle's pose the moment the level was completed (the recording's last sample).</summary>
    public GhostSample FinishPose { get; private set; }

    /// <summary>Raised once at completion, after the save rule ran.</summary>
    public event Action<RaceRecorder>? Completed;

    protected override void Start()
    {
        _save.Open();
        LoadBest();
    }

    // The file is whole before another ride reads it, the recording is cleared or the host goes.
    protected override void OnDisable() => _save.Wait();

    protected override void OnDestroy() => _save.Close();

    /// <summary>Reads the level's best run, once (the first frame, or whoever needs it before).</summary>
    public void LoadBest()
    {
        if (_loaded) return;
        _loaded = true;
        var general = game.model.general;
        Current.Level = general.selected_level;
        Current.Destinations = game.model.level.CurrentLevelInfo?.totalDestination ?? 0;
        Current.Layout = layoutOf(Current.Level) ?? 0;
        Best = store.Load(Current.Level, Current.Destinations, Current.Layout);
        // Room for the whole countdown up front, so recording never grows the list (and allocates) in play.
        float seconds = (game.model.level.CurrentLevelInfo?.TotalTime ?? 0f) + 30f;
        Current.Samples.Capacity = Math.Clamp((int)(seconds / Current.Interval) + 1, Current.Samples.Count, RunRecording.MaxSamples);
        // And for every split, so passing a gate adds to lists that have the room.
        Splits.Capacity = Math.Max(Splits.Capacity, Current.Destinations + 1);
        Current.Splits.Capacity = Math.Max(Current.Splits.Capacity, Current.Destinations + 1);
    }

    /// <summary>A new run: nothing recorded, and the best read again (the last run may have become it).</summary>
    public void ResetState()
    {
        _save.Wait();
        Started = Finished = _saving = false;
        _steps = _reached = 0;
        PlayTime = 0;
        FinishPose = default;
        Splits.Clear();
        Current.Samples.Clear();
        Current.Splits.Clear();
        Current.Time = 0;
        _loaded = false;
        LoadBest();
    }

    /// <summary>The player vehicle in play, with its number, or null while none is out.</summary>
    public (SceneObject Vehicle, int Number)? ActiveVehicle()
    {
        var general = game.model.general;
        int n = general.selected_vehicle;
        if (n < 0 || n >= general.player_vehicles.Count || general.player_vehicles[n] is not { ActiveInHierarchy: true } v) return null;
        return (v, n);
    }

    protected override void FixedUpdate()
    {
        if (Finished) return;
        var general = game.model.general;
        if (general.isLevelComplete)
        {
            Finish();
            return;
        }
        if (!Started)
        {
            if (general.panels.Count == 0 || general.panels[GeneralController.GamePlayPanel] is not { ActiveSelf: true }) return;
            if (ActiveVehicle() is null) return;
            LoadBest();
            Started = true;
            PlayTime = 0;
        }
        TrackSplits();
        // A ride past the longest a file may hold keeps its first hour: the file stays one that reads back.
        if (_steps % RunRecording.StepsPerSample == 0 && Current.Samples.Count < RunRecording.MaxSamples - 1 && Capture() is { } s)
            Current.Samples.Add(s);
        _steps++;
    }

    protected override void Update()
    {
        if (!Started || Finished) return;
        if (game.model.general.isLevelComplete)
        {
            Finish();
            return;
        }
        PlayTime += Time.DeltaTime;
        TrackSplits();
    }

    private GhostSample? Capture()
    {
        if (ActiveVehicle() is not var (vehicle, number)) return null;
        if (!_rigs.TryGetValue(number, out var rig)) _rigs[number] = rig = VehicleRig.Of(vehicle);
        return rig.Capture(number);
    }

    private void TrackSplits()
    {
        if (game.model.level.CurrentLevelInfo is not { } level) return;
        float now = game.model.general.timer.TimeConsumeInLevel;
        while (_reached < level.currentDestination && _reached < level.totalDestination)
        {
            var split = SplitTime.Of(_reached, now, Best?.Splits);
            Splits.Add(split);
            Current.Splits.Add(now);
            _reached++;
            if (split.Delta is { } d) ShowDelta?.Invoke(d);
        }
    }

    private void Finish()
    {
        if (!Started) return;
        TrackSplits();
        Finished = true;
        // The last sample is the finish itself, so a replay ends where the run ended.
        if (Capture() is { } last) Current.Samples.Add(last);
        if (Current.Samples.Count > 0) FinishPose = Current.Samples[^1];
        Current.Time = game.model.general.timer.TimeConsumeInLevel;
        if (Current.Samples.Count > 0 && Current.Time > 0 && GhostStore.Beats(Current.Time, Best))
        {
            _saving = true;
            _save.Start(store, Current);
        }
        Completed?.Invoke(this);
    }
}
