using System.Numerics;

namespace Skyramp.Engine.Rendering;

/// <summary>
/// A short shake of a camera's view. Jolts (a landing, a crash, a hit) raise a trauma of 0 to 1 that falls away
/// linearly within <see cref="FadeSeconds"/>; a rumble (an engine boost) holds a faint level while it is asked for.
/// The shake is a small turn of the view about the eye, never a move of the eye, so a camera that a spring arm has
/// kept out of the scenery stays out of it. Its wobble is a sum of fixed sines of its own clock: the same jolts on
/// the same frame times give the same view, and nothing is allocated.
/// </summary>
public sealed class CameraShake
{
    private float _trauma, _rumble, _rumbleWanted, _clock;

    /// <summary>Whether the view may shake at all; while off, jolts are ignored and the view is left as it is.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The largest turn of the view, degrees, at full trauma.</summary>
    public float MaxDegrees { get; set; } = 2.2f;

    /// <summary>How long a full jolt takes to die away, seconds.</summary>
    public float FadeSeconds { get; set; } = 0.45f;

    /// <summary>The strength of the rumble's turn, as a share of <see cref="MaxDegrees"/>.</summary>
    public float RumbleShare { get; set; } = 0.12f;

    /// <summary>The jolt's strength now, 0 to 1.</summary>
    public float Trauma => _trauma;

    /// <summary>How far the view is turned now (degrees about the three axes together), 0 when still.</summary>
    public float Degrees { get; private set; }

    /// <summary>Whether the view is shaken now.</summary>
    public bool Active => _trauma > 0f || _rumble > 0f;

    /// <summary>A jolt of <paramref name="strength"/> (0 to 1): the stronger of it and the trauma left holds.</summary>
    public void Jolt(float strength)
    {
        if (!Enabled || !(strength > 0f)) return;
        _trauma = MathF.Max(_trauma, MathF.Min(strength, 1f));
    }

    /// <summary>Asks for a rumble this frame (0 to 1); not asked for, it fades out.</summary>
    public void Rumble(float level)
    {
        if (Enabled) _rumbleWanted = MathF.Max(_rumbleWanted, Math.Clamp(level, 0f, 1f));
    }

    /// <summary>Stops the shake at once (a cut, a respawn, the option turned off).</summary>
    public void Clear()
    {
        _trauma = _rumble = _rumbleWanted = 0f;
        Degrees = 0f;
    }

    /// <summary>
    /// Advances the shake by <paramref name="dt"/> and returns <paramref name="view"/> turned by it (unchanged when
    /// still or off). Call once a frame, after the camera has placed itself; a still clock (a pause) holds the view.
    /// </summary>
    public Quaternion Apply(Quaternion view, float dt)
    {
        if (!Enabled)
        {
            if (Active) Clear();
            return view;
        }
        if (dt > 0f)
        {
            _clock = (_clock + dt) % 1000f;
            _trauma = MathF.Max(0f, _trauma - dt / FadeSeconds);
            // The rumble eases in and out over about a tenth of a second rather than switch.
            float ease = 1f - MathF.Exp(-12f * dt);
            _rumble += (_rumbleWanted - _rumble) * ease;
            if (_rumbleWanted <= 0f && _rumble < 1e-3f) _rumble = 0f;
            _rumbleWanted = 0f;
        }
        if (!Active)
        {
            Degrees = 0f;
            return view;
        }
        // Trauma squared: small jolts barely show, big ones show much more.
        float jolt = _trauma * _trauma;
        float rad = MaxDegrees * MathF.PI / 180f;
        float t = _clock;
        float pitch = rad * (jolt * Wave(t, 21f, 13.3f, 0.3f) + _rumble * RumbleShare * Wave(t, 37f, 29.1f, 1.7f));
        float yaw = rad * (jolt * Wave(t, 17.2f, 25.9f, 2.1f) + _rumble * RumbleShare * Wave(t, 31.4f, 41.3f, 0.9f));
        float roll = rad * 0.6f * (jolt * Wave(t, 14.7f, 19.8f, 4.2f) + _rumble * RumbleShare * Wave(t, 27.7f, 35.5f, 3.3f));
        Degrees = MathF.Sqrt(pitch * pitch + yaw * yaw + roll * roll) * 180f / MathF.PI;
        // Turned about the view's own axes: pitch about its right, yaw about its up, roll about its forward.
        return view * Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);
    }

    // Two sines of unrelated frequencies (Hz): an irregular wobble between -1 and 1.
    private static float Wave(float t, float a, float b, float phase) =>
        0.6f * MathF.Sin(MathF.Tau * a * t + phase) + 0.4f * MathF.Sin(MathF.Tau * b * t + phase * 1.7f);
}
