using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Core;

/// <summary>Erases every key of the settings store at its first frame; a development aid placed by scene data.</summary>
public class SettingsEraser : Behaviour
{
    protected override void Start() => Settings.DeleteAll();
}
