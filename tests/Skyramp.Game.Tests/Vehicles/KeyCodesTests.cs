/*
 * Checks that KeyCodes.ToKey maps designer key codes to engine keys and answers Key.None for codes
 * without a key, such as 78 and -1.
 */
using Skyramp.Engine.Input;

namespace Skyramp.Game.Tests.Vehicles;

public class KeyCodesTests
{
    [Theory]
    [InlineData(110, Key.N)]
    [InlineData(97, Key.A)]
    [InlineData(122, Key.Z)]
    [InlineData(48, Key.Zero)]
    [InlineData(32, Key.Space)]
    [InlineData(273, Key.Up)]
    [InlineData(276, Key.Left)]
    [InlineData(78, Key.None)]  // upper case is not a designer code
    [InlineData(-1, Key.None)]
    public void Designer_key_codes_name_the_keys(int code, Key key) => Assert.Equal(key, KeyCodes.ToKey(code));
}
