using Skyramp.Engine.Core;

namespace Skyramp.Engine.UI;

/// <summary>
/// Fades everything drawn below its object together (<see cref="Alpha"/>). A group that is not
/// <see cref="Visible"/> is out of sight for whoever lists what is on screen; its controls still work when pressed
/// by name or at their place, so the keyboard drives them while they are faded out.
/// </summary>
public sealed class UIGroup : Component
{
    private float _alpha = 1f;

    /// <summary>How opaque the group is drawn, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the group is meant to be seen (it may still be fading out when not).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether <paramref name="o"/> sits inside a group that is out of sight.</summary>
    public static bool IsHidden(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<UIGroup>() is { Visible: false }) return true;
        return false;
    }
}
