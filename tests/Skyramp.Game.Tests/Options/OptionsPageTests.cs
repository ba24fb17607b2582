/*
 * Drives the options page as a player does, with clicks and key taps on a main menu running in a
 * GameHost. The constructor goes through Settings to the page, so a test starts on the Controls
 * tab with the default bindings. After a step a test compares what the page shows, through Label
 * and Message, with what reached the disk, through Saved. Focus, tab and a binding that waits for
 * its key carry over from one step to the next, so the order of taps within a test matters.
 */
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Tests.Options;

public sealed class OptionsPageTests : IDisposable
{
    private readonly TempDir _temp = new("options");
    private readonly string _dir;
    private readonly GameHost _host;

    public OptionsPageTests()
    {
        _dir = _temp.Path;
        _host = MenuHost.Start("MainMenu", dataDir: _dir);
        // Comes after the host has started, because starting a host puts the options back to their
        // defaults; loading ties them to this test's folder.
        PlayerOptions.Load(_dir);
        _host.Step(MenuHost.Frame);
        _host.ClickAndStep("Settings");
        _host.ClickAndStep(OptionsPage.OpenButton);
    }

    public void Dispose()
    {
        // The host works in the folder that is disposed next, so it has to be closed first.
        _host.Dispose();
        _temp.Dispose();
    }

    private OptionsMenu Page => _host.Behaviour<OptionsMenu>();
    private string Message => _host.Find("OptionsMessage").GetComponent<Text>()!.Value;
    private string Label(string button) => _host.UI.FindButton(button)!.Label;
    /// <summary>
    /// Loads the file afresh at each use, so a changed value seen here has really been written. A
    /// missing file gives the defaults, so a check for a default such as N for Nitro also passes
    /// when nothing was saved: it shows that nothing wrong was stored.
    /// </summary>
    private GameOptions Saved => OptionsFile.Load(Path.Combine(_dir, PlayerOptions.FileName));

    private void Tap(Key key) => _host.TapKey(key);

    [Fact]
    public void The_second_page_opens_from_settings_and_Esc_goes_back_leaving_the_first_page_as_it_was()
    {
        var menu = _host.Behaviour<MainMenu>();
        Assert.True(_host.Find("OptionsPanel").ActiveSelf);
        // Panel 1 is the settings page the options were opened from: hidden while they show, and
        // shown again by Esc.
        Assert.False(menu.panels[1].ActiveSelf);
        Tap(Key.Escape);
        Assert.True(menu.panels[1].ActiveSelf);
        foreach (var name in new[] { "Music", "Sounds", "Buttons", "Tilt", "Steering", "Cross" })
            Assert.NotNull(_host.UI.FindButton(name));
    }

    [Fact]
    public void A_choice_steps_on_a_click_and_is_saved_at_once()
    {
        _host.ClickAndStep("TabDisplay");
        Assert.Equal("60", Label("FpsCap"));
        _host.ClickAndStep("FpsCap");
        Assert.Equal(("120", 120), (Label("FpsCap"), Saved.FpsCap));
        Assert.Equal("High", Label("Quality"));
        _host.ClickAndStep("Quality"); // High, Medium, Low, and round again
        Assert.Equal(("Medium", QualityPreset.Medium), (Label("Quality"), Saved.Quality));
        _host.ClickAndStep("Quality");
        Assert.Equal(("Low", QualityPreset.Low), (Label("Quality"), Saved.Quality));
        // The second click reached Low, and the running host has already dropped its shadows
        // without a restart.
        Assert.False(_host.Quality.Shadows);
        _host.ClickAndStep("WindowSize");
        Assert.Equal((1600, 900), (Saved.WindowWidth, Saved.WindowHeight));

        _host.ClickAndStep("TabAccess");
        _host.ClickAndStep("ToggleAccelerate");
        Assert.Equal(("Toggle", true), (Label("ToggleAccelerate"), Saved.ToggleAccelerate));
    }

    [Fact]
    public void The_controls_table_grows_with_the_text_and_scrolls_to_the_row_the_arrows_are_on()
    {
        // Changed from outside the page, which has to pick up the new scale by itself in the next
        // frame.
        PlayerOptions.Current.TextScale = 150;
        PlayerOptions.Changed();
        _host.Step(MenuHost.Frame);
        var first = _host.Find("BindAccelerate1").GetComponent<Button>()!;
        // A row is 38 high at 100 percent, so 57 at 150; the 2 is the number of decimals compared.
        Assert.Equal(38f * 1.5f, first.Rect.Height, 2);
        var view = _host.Find("ControlsList").GetComponent<ScrollRect>()!.CanvasRect;
        var last = _host.Find("BindScreenshot1").GetComponent<Button>()!;
        Assert.True(last.CanvasRect.Y + last.CanvasRect.Height > view.Y + view.Height); // below the fold at first

        // One tap more than there are actions: from the tab strip the first tap reaches the first
        // row, tap number Length the last row, and the extra one the reset button.
        for (int i = 0; i <= ControlBindings.Actions.Length; i++) Tap(Key.Down);
        Tap(Key.Up); // from the reset button back onto the last row
        Assert.True(last.Focused);
        // The upper bound takes off the row's own height, so the whole row has to be in view and
        // not just its top edge.
        Assert.InRange(last.CanvasRect.Y, view.Y, view.Y + view.Height - last.CanvasRect.Height);
        _host.RunSeconds(2.1f); // the first menu's cover goes
        Assert.Same(last, _host.UI.HitTest(last.CanvasRect.Center)); // a click there reaches it
    }

    [Fact]
    public void Leaving_the_tab_of_a_binding_that_waits_for_its_key_leaves_it_unchanged()
    {
        _host.ClickAndStep("BindNitro1");
        _host.ClickAndStep("TabDisplay");
        Assert.False(Page.IsCapturing);
        // If the binding were still waiting, this would give K to Nitro, whose default N is
        // checked next.
        Tap(Key.K);
        Assert.Equal(Key.N, Saved.Controls.Get(GameAction.Nitro, 0));
        Assert.Equal("", Message); // what was said on the Controls tab stays with it
        _host.ClickAndStep("TabControls");
        Assert.Equal("N", Label("BindNitro1"));
    }

    [Fact]
    public void No_key_reaches_the_page_under_a_full_screen_ad()
    {
        _host.ClickAndStep("BindNitro1");
        // The first half has a binding waiting: neither K nor Esc may end it. The second half has
        // none, where Esc would close the page and Right would move to the next tab. Each half
        // repeats Esc once the clock runs again, to show that only the suspension held it back.
        _host.Clock.Suspended = true; // what a full-screen ad does to the game
        Tap(Key.K);
        Tap(Key.Escape);
        Assert.True(Page.IsCapturing);
        Assert.Equal(Key.N, Saved.Controls.Get(GameAction.Nitro, 0));
        _host.Clock.Suspended = false;
        Tap(Key.Escape); // cancels the binding
        Assert.False(Page.IsCapturing);

        _host.Clock.Suspended = true;
        Tap(Key.Escape);
        Tap(Key.Right);
        Assert.True(_host.Find("OptionsPanel").ActiveSelf);
        Assert.Equal(0, Page.ActiveTab);
        _host.Clock.Suspended = false;
        Tap(Key.Escape);
        Assert.False(_host.Find("OptionsPanel").ActiveSelf);
    }

    [Fact]
    public void A_binding_takes_the_next_key_pressed_a_key_in_use_is_swapped_and_Esc_cancels()
    {
        _host.ClickAndStep("BindNitro1");
        Assert.True(Page.IsCapturing);
        Assert.Contains("Press the key for Nitro", Message);
        // A slot for a key ignores pad buttons and goes on waiting, so the M that follows still
        // lands in it.
        Tap(Key.GamepadA); // a button does not answer for a key
        Assert.True(Page.IsCapturing);
        Tap(Key.M);
        Assert.Equal(("M", Key.M), (Label("BindNitro1"), Saved.Controls.Get(GameAction.Nitro, 0)));

        _host.ClickAndStep("BindNitro1");
        // Nitro holds M at this point and W is Accelerate's second key. The two change places, so
        // that no key serves two actions and neither action loses one. Button names count from 1
        // and slots from 0: BindAccelerate2 is slot 1.
        Tap(Key.W);
        Assert.Equal("W was Accelerate's: it now has M.", Message);
        Assert.Equal(("W", "M"), (Label("BindNitro1"), Label("BindAccelerate2")));

        _host.ClickAndStep("BindCameraPad");
        Tap(Key.Escape);
        Assert.False(Page.IsCapturing);
        Assert.True(_host.Find("OptionsPanel").ActiveSelf); // Esc while listening only cancels
        Assert.Equal("Y", Label("BindCameraPad"));

        _host.ClickAndStep("BindCameraPad");
        Tap(Key.GamepadRightBumper);
        Assert.Equal(Key.GamepadRightBumper, Saved.Controls.Get(GameAction.Camera, ControlBindings.PadSlot));

        _host.ClickAndStep("ResetControls");
        Assert.True(Saved.Controls.SameAs(ControlBindings.Defaults()));
        Assert.Equal("N", Label("BindNitro1"));
    }

    [Fact]
    public void Gamepad_B_and_Start_cancel_a_binding_as_Esc_does_and_a_reset_ends_one_that_waits()
    {
        foreach (var key in new[] { Key.GamepadB, Key.GamepadStart })
        {
            _host.ClickAndStep("BindCameraPad");
            Tap(key);
            Assert.False(Page.IsCapturing);
            Assert.Equal("Unchanged.", Message);
            Assert.Equal(Key.GamepadY, Saved.Controls.Get(GameAction.Camera, ControlBindings.PadSlot));
            Assert.True(_host.Find("OptionsPanel").ActiveSelf);
        }

        // Pause keeps its own button, as it keeps Esc on the keyboard.
        _host.ClickAndStep("BindPausePad");
        // Pause is moved to the bumper first, so that the second try can tell the outcomes apart:
        // a cancel would leave the bumper there, while a binding brings Start back.
        Tap(Key.GamepadRightBumper);
        _host.ClickAndStep("BindPausePad");
        Tap(Key.GamepadStart);
        Assert.Equal(Key.GamepadStart, Saved.Controls.Get(GameAction.Pause, ControlBindings.PadSlot));

        _host.ClickAndStep("BindNitro1");
        _host.ClickAndStep("ResetControls");
        Assert.False(Page.IsCapturing);
        // Nothing waits any more, so K changes neither the binding nor the message left by the
        // reset.
        Tap(Key.K);
        Assert.Equal(Key.N, Saved.Controls.Get(GameAction.Nitro, 0));
        Assert.Equal("Every control is back to its default.", Message);
    }

    [Fact]
    public void The_page_answers_the_arrows_and_Enter()
    {
        Tap(Key.Right); // tab strip: to Display
        Assert.Equal(1, Page.ActiveTab);
        Tap(Key.Down);
        Tap(Key.Right); // window size: one step on
        Assert.Equal((1600, 900), (Saved.WindowWidth, Saved.WindowHeight));
        // The sizes run 960 by 540, 1280 by 720, 1600 by 900. Two steps back from the last one
        // pass the default and end at the first.
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal((960, 540), (Saved.WindowWidth, Saved.WindowHeight));
        Tap(Key.Down);
        Tap(Key.Enter); // full screen on
        Assert.True(Saved.FullScreen);

        // Two rows up: from full screen to the window size, then to the tab strip, where Left and
        // Right change tabs again.
        Tap(Key.Up);
        Tap(Key.Up);
        Tap(Key.Left); // back to Controls
        Tap(Key.Down);
        Tap(Key.Right); // Accelerate's second key
        Tap(Key.Enter);
        Assert.True(Page.IsCapturing);
        Tap(Key.I);
        Assert.Equal(Key.I, Saved.Controls.Get(GameAction.Accelerate, 1));
    }
}
