using Skyramp.Engine.Core;
using Skyramp.Engine.UI;
using Skyramp.Game.Options;

namespace Skyramp.Game.Menus;

/// <summary>
/// Lays out the controls table of the options page for the player's text size: its rows grow with the text, and
/// when they no longer fit the page the table scrolls, keeping the row the arrows are on in view.
/// </summary>
public class ControlsTableLayout : Behaviour
{
    /// <summary>A row's pitch and its label's and slots' height at 100 % text.</summary>
    public const float Pitch = 42f, RowHeight = 38f;

    public ScrollRect? list;
    public Image? content;
    /// <summary>Per row: the action's name and its slots.</summary>
    public List<(Text label, List<Button> slots)> rows = new();

    private int _laidOutFor;

    public float Scale => PlayerOptions.Current.TextScale / 100f;

    protected override void OnEnable() => Layout();

    protected override void Update()
    {
        if (_laidOutFor != PlayerOptions.Current.TextScale) Layout();
    }

    public void Layout()
    {
        _laidOutFor = PlayerOptions.Current.TextScale;
        float pitch = Pitch * Scale, height = RowHeight * Scale;
        for (int i = 0; i < rows.Count; i++)
        {
            var (label, slots) = rows[i];
            label.Rect = label.Rect with { Y = pitch * i, Height = height };
            foreach (var b in slots) b.Rect = b.Rect with { Y = pitch * i, Height = height };
        }
        if (content is null || list is null) return;
        content.Rect = content.Rect with { Height = pitch * rows.Count };
        list.ScrollTo(list.Offset);
    }

    /// <summary>Scrolls so that row <paramref name="row"/> shows whole (the reset button below the table is not a row).</summary>
    public void Show(int row)
    {
        if (list is null || row < 0 || row >= rows.Count) return;
        float pitch = Pitch * Scale, top = pitch * row, bottom = top + RowHeight * Scale;
        if (top < list.Offset.Y) list.ScrollTo(list.Offset with { Y = top });
        else if (bottom > list.Offset.Y + list.Rect.Height) list.ScrollTo(list.Offset with { Y = bottom - list.Rect.Height });
    }
}
