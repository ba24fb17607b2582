namespace Skyramp.Desktop.Tests;

/// <summary>
/// The tests that open a game window on the one virtual screen, taken one at a time: their clicks and keys land on
/// whichever game window is there, and they find it by its title. The other tests run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class OneScreen
{
    public const string Name = "Virtual screen";
}
