using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Timing;
using Skyramp.Game.Editor;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Menus;
using Skyramp.Game.Racing.Ghosts;

namespace Skyramp.Game.Racing;

/// <summary>
/// Plays a recorded run back: the run just finished ("Replay" on the result box) or the level's best (asked for
/// from the level list). Pause, four speeds, a scrub bar, the game's camera angles and a free orbit camera; it runs
/// on real time, whatever the game's time scale, and stops on the run's last sample, where the run ended. Esc or
/// "Back" leaves it: to the result box it came from, or back to the level list.
/// </summary>
public class ReplayDirector : GameElements
{
    public RaceRecorder recorder = null!;
    public GhostRider ghost = null!;
    public ReplayControls controls = null!;
    public ReplayCamera camera = null!;

    private GhostFigure? _figure;
    private RunRecording? _run;
    private Action? _leave;
    private int _panel = -1;
    private bool _likeIt;
    private readonly List<MeshRenderer> _hidden = new();
    private readonly ReplayCameraMode[] _modes = Enum.GetValues<ReplayCameraMode>();

    public bool Playing => _run is not null;
    public bool Paused { get; private set; }
    public float Speed { get; private set; } = 1f;
    public float Position { get; private set; }
    public float Duration => _run?.Duration ?? 0f;

    /// <summary>The replayed vehicle as drawn (null before a replay).</summary>
    public GhostFigure? Figure => _figure;

    protected override void Awake()
    {
        controls.Pause.OnClick.AddListener(TogglePause);
        foreach (var (button, speed) in controls.SpeedButtons.Zip(ReplayControls.Speeds.Select(s => s.Speed)))
            button.OnClick.AddListener(() => SetSpeed(speed));
        controls.Camera.OnClick.AddListener(NextCamera);
        controls.Exit.OnClick.AddListener(Leave);
        controls.Scrub.OnValueChanged.AddListener(v => Seek(v * Duration));
        controls.Surface.camera = camera;
    }

    protected override void Start()
    {
        if (ReplayRequest.Level is not { } level || level != game.model.general.selected_level) return;
        ReplayRequest.Level = null;
        // Only watched: the level is not started, so nothing of its flow runs.
        game.controller.general.activatingPanels(-1);
        recorder.LoadBest();
        // A track's best run was asked for from the player's list of tracks, and goes back there.
        Action back = TrackRide.Current is { } track
            ? () => SceneManager.LoadScene(track.ReturnScene)
            : LevelSelection.Return;
        if (recorder.Best is { } best) Play(best, back);
        else back();
    }

    /// <summary>Plays the run just finished, from the result box, and comes back to it.</summary>
    public void ReplayFinishedRun()
    {
        if (!recorder.Finished || recorder.Current.Samples.Count == 0) return;
        var general = game.model.general;
        _panel = -1;
        for (int i = 0; i < general.panels.Count; i++)
            if (general.panels[i] is { ActiveSelf: true }) _panel = i;
        _likeIt = general.RateUsDialogue is { ActiveSelf: true };
        general.RateUsDialogue?.SetActive(false);
        game.controller.general.activatingPanels(-1);
        int panel = _panel;
        bool likeIt = _likeIt;
        Play(recorder.Current, () =>
        {
            game.controller.general.activatingPanels(panel);
            if (likeIt) game.model.general.RateUsDialogue?.SetActive(true);
        });
    }

    public void Play(RunRecording run, Action leave)
    {
        _run = run;
        _leave = leave;
        Position = 0;
        Speed = 1f;
        Paused = false;
        ghost.suppressed = true;
        HideVehicles();
        _figure ??= new GhostFigure("Replay", game.model.general.player_vehicles) { CastShadows = true };
        _figure.SetVisible(true);
        ShowPose();
        camera.target = _figure.Body;
        camera.mode = ReplayCameraMode.Chase;
        camera.Cut();
        camera.SceneObject.SetActive(true);
        controls.Canvas.SetActive(true);
        Refresh();
    }

    public void Leave()
    {
        if (_run is null) return;
        _run = null;
        controls.Canvas.SetActive(false);
        camera.SceneObject.SetActive(false);
        _figure?.SetVisible(false);
        foreach (var r in _hidden) r.Visible = true;
        _hidden.Clear();
        ghost.suppressed = false;
        var leave = _leave;
        _leave = null;
        leave?.Invoke();
    }

    public void TogglePause()
    {
        // At the end, play means from the start again.
        if (Paused && Position >= Duration) Position = 0;
        Paused = !Paused;
        Refresh();
    }

    public void SetSpeed(float speed)
    {
        Speed = speed;
        if (Paused && Position < Duration) Paused = false;
        Refresh();
    }

    public void Seek(float seconds)
    {
        if (_run is null) return;
        Position = Math.Clamp(seconds, 0f, Duration);
        ShowPose();
        Refresh();
    }

    public void NextCamera()
    {
        camera.mode = _modes[((int)camera.mode + 1) % _modes.Length];
        camera.Cut();
        Refresh();
    }

    protected override void Update()
    {
        // A full-screen ad holds the replay as it holds the game.
        if (_run is null || Time.IsSuspended) return;
        Keys();
        if (_run is null) return;
        if (!Paused)
        {
            Position += Time.UnscaledDeltaTime * Speed;
            if (Position >= Duration)
            {
                Position = Duration;
                Paused = true;
            }
            ShowPose();
            Refresh();
        }
    }

    private void Keys()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB)) Leave();
        else if (Input.GetKeyDown(Key.Space)) TogglePause();
        else if (Input.GetKeyDown(Key.C)) NextCamera();
        else if (Input.GetKeyDown(Key.Left)) Seek(Position - 2f);
        else if (Input.GetKeyDown(Key.Right)) Seek(Position + 2f);
        float turn = (Input.GetKey(Key.D) ? 1 : 0) - (Input.GetKey(Key.A) ? 1 : 0);
        float tilt = (Input.GetKey(Key.W) ? 1 : 0) - (Input.GetKey(Key.S) ? 1 : 0);
        if (turn != 0 || tilt != 0)
        {
            camera.mode = ReplayCameraMode.Orbit;
            camera.Orbit(-turn * 1.5f * Time.UnscaledDeltaTime, tilt * Time.UnscaledDeltaTime);
        }
    }

    private void ShowPose()
    {
        if (_run is null || _figure is null) return;
        _figure.Show(_run.PoseAt(Position), Color.White);
        camera.target = _figure.Body;
    }

    private void Refresh()
    {
        controls.Scrub.SetValueWithoutNotify(Duration > 0 ? Position / Duration : 0f);
        controls.Pause.Label = Paused ? "Play" : "Pause";
        string speed = ReplayControls.Speeds.First(s => s.Speed == Speed).Label;
        controls.Status.Value = string.Create(CultureInfo.InvariantCulture,
            $"{RaceTimes.Format(Position)} / {RaceTimes.Format(Duration)}  ·  {speed}  ·  {camera.mode}");
    }

    private void HideVehicles()
    {
        foreach (var v in game.model.general.player_vehicles)
        {
            if (v is null) continue;
            foreach (var r in v.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.Visible)
                {
                    r.Visible = false;
                    _hidden.Add(r);
                }
        }
    }
}
