using Skyramp.Engine.UI;
using Skyramp.Game.Options;

namespace Skyramp.Game.Menus;

/// <summary>A button of the controls table: which action and slot it shows and rebinds.</summary>
public sealed record OptionsBinding(GameAction Action, int Slot, Button Button);
