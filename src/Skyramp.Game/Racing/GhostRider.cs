using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Game.Gameplay;
using Skyramp.Game.Options;

namespace Skyramp.Game.Racing;

/// <summary>
/// The personal-best ghost riding along: the best run played back on the play clock from the player's first frame
/// of play, drawn see-through between its samples, with no body, collider or sound, and fading as the player
/// comes close. Off when <see cref="GhostOptions.ShowGhost"/> is off or the level has no ghost.
/// </summary>
public class GhostRider : GameElements, IResettable
{
    /// <summary>Opacity of the ghost well away from the player (0-255).</summary>
    public const byte Opacity = 150;

    /// <summary>Nearer than this the ghost is at its faintest; from <see cref="ClearDistance"/> on at full opacity.</summary>
    public const float NearDistance = 1.5f;

    public const float ClearDistance = 8f;

    private static readonly Color Tone = new(190, 230, 255);

    public RaceRecorder recorder = null!;
    /// <summary>The options to follow; null: <see cref="GhostOptions.Current"/>, read every frame.</summary>
    public GhostOptions? options;

    /// <summary>Hides the ghost while something else owns the view (a replay).</summary>
    public bool suppressed;

    private GhostFigure? _figure;

    /// <summary>The drawn ghost (null until the first frame it shows).</summary>
    public GhostFigure? Figure => _figure;

    /// <summary>Whether the ghost was drawn this frame.</summary>
    public bool Showing { get; private set; }

    protected override void LateUpdate()
    {
        Showing = false;
        var best = recorder.Best;
        if (best is null || !(options ?? GhostOptions.Current).ShowGhost || suppressed || !recorder.Started || recorder.PlayTime > best.Duration + 1f)
        {
            _figure?.SetVisible(false);
            return;
        }
        _figure ??= new GhostFigure("Ghost", game.model.general.player_vehicles);
        var pose = best.PoseAt(recorder.PlayTime);
        float alpha = Opacity * Fade(pose.Position);
        _figure.SetVisible(true);
        _figure.Show(pose, Tone with { A = (byte)Math.Max(1f, alpha) });
        Showing = true;
    }

    private float Fade(Vector3 ghost)
    {
        if (recorder.ActiveVehicle() is not var (vehicle, _)) return 1f;
        float d = Vector3.Distance(vehicle.Transform.Position, ghost);
        float t = Math.Clamp((d - NearDistance) / (ClearDistance - NearDistance), 0f, 1f);
        return 0.15f + 0.85f * t * t * (3 - 2 * t);
    }

    /// <summary>Out of sight until the new run's first frame of play.</summary>
    public void ResetState()
    {
        Showing = false;
        _figure?.SetVisible(false);
    }
}
