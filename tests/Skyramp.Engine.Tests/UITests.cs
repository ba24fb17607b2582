/*
 * Drives a headless host's pointer input, with no window or frame step, to check how presses reach
 * buttons and scrolling lists, and tests image and slider values on bare objects. The pointer
 * tests build their canvas in a callback that runs while TestHost loads the scene, so captured
 * locals are set once WithScene returns. Events are then counted through listeners added after the
 * load.
 */
using System.Numerics;
using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests;

public class UITests
{
    [Fact]
    public void Pointer_goes_to_the_topmost_button_and_clicks_only_when_released_inside()
    {
        Button? under = null, over = null;
        using var host = TestHost.WithScene(_ =>
        {
            // The two rectangles overlap from x 150 to 300 and y 120 to 200, so the press at (200,
            // 150) lies in both. The later sibling, Over, counts as topmost.
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var a = new SceneObject("Under", canvas);
            under = a.AddComponent<Button>();
            under.Rect = new UIRect(100, 100, 200, 100);
            var b = new SceneObject("Over", canvas);
            over = b.AddComponent<Button>();
            over.Rect = new UIRect(150, 120, 200, 100);
        });
        int clicks = 0, presses = 0, releases = 0;
        over!.OnClick.AddListener(() => clicks++);
        over.OnPress.AddListener(() => presses++);
        over.OnRelease.AddListener(() => releases++);

        host.UI.PointerDown(new Vector2(200, 150));
        Assert.True(over.IsPressed);
        Assert.False(under!.IsPressed);
        host.UI.PointerUp(new Vector2(200, 150));
        host.UI.PointerDown(new Vector2(200, 150));
        host.UI.PointerUp(new Vector2(1000, 900));
        // The second press is let go at (1000, 900), outside the button: it still raises OnRelease
        // but no click, hence two presses and two releases against one click.
        Assert.Equal((1, 2, 2), (clicks, presses, releases));

        over.Interactable = false;
        // FindButton passes over a button that is not interactable, although its object is still
        // in the scene.
        Assert.Null(host.UI.FindButton("Over"));
        Assert.Same(under, host.UI.FindButton("Under"));
    }

    [Fact]
    public void A_press_on_a_card_of_a_scrolling_list_that_travels_scrolls_the_list_instead_of_clicking()
    {
        ScrollRect? list = null;
        Button? card = null;
        using var host = TestHost.WithScene(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var view = new SceneObject("List", canvas);
            list = view.AddComponent<ScrollRect>(r => r.Rect = new UIRect(0, 0, 800, 400));
            var content = new SceneObject("Content", view);
            // The content is 1600 high in a 400 high view, which leaves 1200 to scroll, so the 150
            // dragged below is not cut short by the end of the list.
            content.AddComponent<Image>(i => i.Rect = new UIRect(0, 0, 800, 1600));
            list.Content = content;
            card = new SceneObject("Card", content).AddComponent<Button>(b => b.Rect = new UIRect(0, 100, 800, 200));
        });
        int clicks = 0;
        card!.OnClick.AddListener(() => clicks++);

        host.UI.PointerDown(new Vector2(400, 250));
        host.UI.PointerMove(new Vector2(400, 240)); // a shaky tap stays a tap
        host.UI.PointerUp(new Vector2(400, 240));
        Assert.Equal(1, clicks);

        host.UI.PointerDown(new Vector2(400, 250));
        host.UI.PointerMove(new Vector2(400, 100));
        // Once the drag becomes a scroll the card loses its press before the pointer is released,
        // so the release cannot click it.
        Assert.False(card.IsPressed);
        host.UI.PointerUp(new Vector2(400, 100));
        Assert.Equal(1, clicks);
        // The whole travel counts, 250 - 100 = 150, with nothing taken off for the tap tolerance
        // and nothing left over from the earlier 10 unit wobble.
        Assert.Equal(150, list!.Offset.Y);
    }

    private sealed class StartsLate : Behaviour
    {
        public string? Ready;
        protected internal override void Start() => Ready = "ready";
    }

    [Fact]
    public void A_pointer_click_before_the_first_frame_of_a_new_scene_finds_its_behaviours_started()
    {
        StartsLate? late = null;
        Button? ok = null;
        using var host = TestHost.WithScene(_ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            late = canvas.AddComponent<StartsLate>();
            ok = new SceneObject("Ok", canvas).AddComponent<Button>(b => b.Rect = new UIRect(0, 0, 200, 100));
        });
        string? seen = null;
        // Ready is null until Start has run, so a click delivered too early would throw here
        // instead of setting seen.
        ok!.OnClick.AddListener(() => seen = late!.Ready!.ToUpperInvariant());
        host.UI.PointerDown(new Vector2(50, 50)); // the window feeds the pointer before the frame is stepped
        host.UI.PointerUp(new Vector2(50, 50));
        Assert.Equal("READY", seen);
    }

    [Fact]
    public void Image_fill_is_clamped_and_slider_reports_changes()
    {
        var image = new Image { FillAmount = 1.7f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -3f;
        Assert.Equal(0f, image.FillAmount);

        var slider = new Slider();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 0.3f;
        slider.Value = 0.3f;
        slider.Value = 4f;
        slider.SetValueWithoutNotify(0.1f);
        // Setting 0.3 again is no change and raises nothing, 4 is clamped to 1 before it is
        // reported, and SetValueWithoutNotify changes the value silently.
        Assert.Equal([0.3f, 1f], seen);
        Assert.Equal(0.1f, slider.Value);
    }
}
