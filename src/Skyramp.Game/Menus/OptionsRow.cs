using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menus;

/// <summary>One row of the options page: its buttons, how each shows its value, and, for a choice, how arrows step it.</summary>
public sealed class OptionsRow(List<Button> buttons, Func<Button, string> show, Action<int>? step, Color color)
{
    public List<Button> Buttons { get; } = buttons;
    public Func<Button, string> Show { get; } = show;
    public Action<int>? Step { get; } = step;
    public Color Color { get; } = color;
}
