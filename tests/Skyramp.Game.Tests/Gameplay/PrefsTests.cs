/*
 * Checks how saved player values are read and written through Prefs, Tutorial and the static
 * Settings. xUnit builds a new instance for each test case, so each starts on its own GameHost,
 * made current in the constructor and disposed afterwards. A test seeds Settings, calls the game
 * code, then reads back both the result and what is stored.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;

namespace Skyramp.Game.Tests.Gameplay;

public sealed class PrefsTests : IDisposable
{
    private readonly GameHost _host;

    public PrefsTests()
    {
        Log.ToConsole = false;
        _host = new GameHost(new HostOptions { LogToFile = false });
        _host.MakeCurrent();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)] // a flag reads set only at 1; "RateUs" at anything but 0
    [InlineData(-1, false, true)]
    public void Flags_read_set_only_at_one_but_rating_at_anything_but_zero(int? stored, bool flag, bool rated)
    {
        // The null row writes nothing, so it covers keys that were never stored.
        if (stored is { } v)
        {
            Settings.SetInt("GuideEnded", v);
            Settings.SetInt("RateUs", v);
        }
        Assert.Equal(flag, Prefs.IsSet("GuideEnded"));
        Assert.Equal(flag, Tutorial.isGuideEnded);
        Assert.Equal(rated, Prefs.HasRated);
    }

    [Fact]
    public void Guide_flags_store_1_when_set_and_0_when_cleared()
    {
        Tutorial.isFirstTimePlayed = true;
        Tutorial.isGuideEnded = true;
        Assert.Equal((1, 1), (Settings.GetInt("FirstTimePlayed"), Settings.GetInt("GuideEnded")));
        Tutorial.isFirstTimePlayed = false;
        Tutorial.isGuideEnded = false;
        Assert.Equal((0, 0), (Settings.GetInt("FirstTimePlayed"), Settings.GetInt("GuideEnded")));
        // Clearing has to write a 0, not remove the key; a GetInt of 0 alone would not prove that
        // the key is there.
        Assert.True(Settings.HasKey("FirstTimePlayed") && Settings.HasKey("GuideEnded"));
        Assert.False(Tutorial.isFirstTimePlayed || Tutorial.isGuideEnded);
    }

    [Fact]
    public void Keys_with_a_number_have_no_leading_zeros()
    {
        Assert.Equal("Time7", Prefs.Time(7));
        Assert.Equal("Star10", Prefs.Star(10));
        Assert.Equal("Car0", Prefs.Car(0));
        Assert.Equal("Level", Prefs.Progress(0));
        Assert.Equal("StuntLevel", Prefs.Progress(1));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(3, 3)] // left alone
    public void Mute_toggle(int stored, int after)
    {
        Settings.SetInt("SoundSystem", stored);
        int? state = Prefs.Toggle("SoundSystem");
        Assert.Equal(after, Settings.GetInt("SoundSystem"));
        // Toggle returns the new state, or null when it changed nothing: 0 gives 1, while 3 stays
        // 3 and gives null.
        Assert.Equal(stored is 0 or 1 ? after : null, state);
    }

    [Fact]
    public void Eraser_clears_every_key_at_its_first_frame()
    {
        Settings.SetInt("Cash", 500);
        Settings.SetFloat("MusicVolume", 0.3f);
        _host.Scenes.Register("Erase", _ => new SceneObject("Eraser").AddComponent<SettingsEraser>());
        _host.Scenes.LoadNow("Erase");
        // A single frame of 1/60 s must be enough for the eraser to act.
        _host.Step(1f / 60f);
        Assert.False(Settings.HasKey("Cash"));
        // A float whose key is gone reads as 0, not as the 0.3 stored above.
        Assert.Equal(0f, Settings.GetFloat("MusicVolume"));
    }
}
