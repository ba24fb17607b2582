using Skyramp.Engine.Core;
using Skyramp.Engine.UI;

namespace Skyramp.Sdk.Ads;

/// <summary>The ad slots as engine UI on a canvas above everything the game draws.</summary>
internal sealed class AdsOverlay
{
    public const int SortOrder = 1000;

    private static readonly Color Backdrop = new(10, 14, 26, 235);

    private readonly SceneObject _canvas;
    private readonly SceneObject _banner;
    private readonly Image _bannerImage;
    private readonly Text _bannerText;
    private readonly SceneObject _bannerBadge;
    private readonly SceneObject _rect;
    private readonly Image _rectImage;
    private readonly Text _rectTitle;
    private readonly Text _rectBody;
    private readonly SceneObject _full;
    private readonly Image _card;
    private readonly Text _cardTitle;
    private readonly Text _cardBody;
    private readonly Text _badge;
    private readonly SceneObject _countdown;
    private readonly Text _countdownText;
    private readonly SceneObject _close;
    private int _shownCountdown = -1;

    public AdsOverlay(SceneObject root, Action onClose)
    {
        _canvas = new SceneObject("AdsCanvas", root);
        _canvas.AddComponent<Canvas>(c => c.SortOrder = SortOrder);

        _banner = Panel("AdBanner", _canvas, out _bannerImage, new UIRect(0, 0, 960, 120));
        _bannerText = Label("AdBannerText", _banner, new UIRect(BadgeRoom, 0, 960 - 2 * BadgeRoom, 120), 44);
        _bannerBadge = Badge("AdBannerBadge", _banner, 120);
        _banner.SetActive(false);

        _rect = Panel("AdMediumRectangle", _canvas, out _rectImage, new UIRect(0, 0, 432, 360));
        Badge("AdMediumRectangleBadge", _rect, 80);
        _rectTitle = Label("AdMediumRectangleTitle", _rect, new UIRect(16, 70, 400, 110), 32);
        _rectTitle.Wrap = true; // the longer card titles take two lines
        _rectBody = Label("AdMediumRectangleBody", _rect, new UIRect(16, 200, 400, 130), 28);
        _rectBody.Wrap = true;
        _rect.SetActive(false);

        _full = new SceneObject("AdFullScreen", _canvas);
        _full.AddComponent<Image>(i =>
        {
            i.Rect = new UIRect(0, 0, 1920, 1080);
            i.Sprite = Sprites.White;
            i.Color = Backdrop;
            i.CornerRadius = 0;
            i.RaycastTarget = true; // the game underneath takes no touches while an ad covers it
        });
        var card = Panel("AdCard", _full, out _card, new UIRect(410, 170, 1100, 740));
        _cardTitle = Label("AdTitle", card, new UIRect(40, 150, 1020, 220), 76);
        _cardTitle.Wrap = true;
        _cardBody = Label("AdBody", card, new UIRect(60, 400, 980, 200), 50);
        _cardBody.Wrap = true;
        _badge = Label("AdBadge", _full, new UIRect(40, 30, 600, 60), 36);
        _badge.Alignment = TextAlign.Left;
        _countdown = new SceneObject("AdCountdown", _full);
        _countdownText = _countdown.AddComponent<Text>(t =>
        {
            t.Rect = new UIRect(660, 40, 600, 90);
            t.FontSize = 64;
        });
        _close = new SceneObject(AdsSdk.CloseButtonName, _full);
        var button = _close.AddComponent<Button>(b =>
        {
            b.Rect = new UIRect(1920 - 170, 40, 130, 130);
            b.Label = "X";
            b.FontSize = 64;
            b.Color = new Color(60, 60, 70);
        });
        button.OnClick.AddListener(onClose);
        // The only control on the ad: it holds the keyboard and pad focus whenever it shows.
        button.Focused = true;
        _full.SetActive(false);
    }

    public bool IsAlive => !_canvas.IsDestroyed;

    public void ShowBanner(UIRect rect, PromoCard card)
    {
        _bannerImage.Rect = rect;
        _bannerImage.Color = card.Color;
        _bannerBadge.GetComponent<Image>()!.Rect = BadgeRect(rect.Height);
        // The line stays centred on the banner and clear of the badge at its left on either side.
        _bannerText.Rect = new UIRect(BadgeRoom, 0, rect.Width - 2 * BadgeRoom, rect.Height);
        _bannerText.Value = "SKYRAMP  -  " + card.Title;
        _bannerText.FontSize = FitFontSize(_bannerText.Value, _bannerText.Rect.Width, 44);
        _banner.SetActive(true);
    }

    public void HideBanner() => _banner.SetActive(false);

    public void ShowMediumRectangle(UIRect rect, PromoCard card)
    {
        _rectImage.Rect = rect;
        _rectImage.Color = card.Color;
        _rectTitle.Value = card.Title;
        _rectBody.Value = card.Body;
        _rect.SetActive(true);
    }

    public void HideMediumRectangle() => _rect.SetActive(false);

    public void ShowFullScreen(FullScreenAdKind kind, PromoCard card, int? countdown)
    {
        _card.Color = card.Color;
        _cardTitle.Value = card.Title;
        _cardBody.Value = card.Body;
        _badge.Value = kind switch
        {
            FullScreenAdKind.AppOpen => "SKYRAMP  |  Welcome back",
            FullScreenAdKind.RewardedVideo or FullScreenAdKind.RewardedInterstitial => "SKYRAMP  |  Reward",
            _ => "SKYRAMP  |  Ad",
        };
        _countdown.SetActive(countdown is not null);
        if (countdown is { } c) SetCountdown(c);
        // A rewarded ad may be closed at once (and pays nothing); other ads wait for their close delay.
        _close.SetActive(countdown is not null);
        _full.SetActive(true);
    }

    // Called every frame of a rewarded ad: a new text only when the number changes.
    public void SetCountdown(int seconds)
    {
        if (seconds == _shownCountdown) return;
        _shownCountdown = seconds;
        _countdownText.Value = "Reward in " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ShowCloseButton()
    {
        if (!_close.ActiveSelf) _close.SetActive(true);
    }

    public void HideFullScreen() => _full.SetActive(false);

    // Room kept at a banner's left for its "Ad" badge.
    private const float BadgeRoom = 100;

    /// <summary>
    /// A generous width budget for a line of the bold interface font: no capital averages wider, so a line within
    /// it fits its box whatever the renderer's real metrics are.
    /// </summary>
    internal const float EmPerCharacter = 0.8f;

    /// <summary>The largest size up to <paramref name="max"/> at which a single line stays within its width budget.</summary>
    internal static float FitFontSize(string text, float width, float max) =>
        MathF.Min(max, MathF.Floor(width / (MathF.Max(1, text.Length) * EmPerCharacter)));

    private static UIRect BadgeRect(float slotHeight) => new(12, MathF.Max(4, (slotHeight - 48) / 2), 76, 48);

    // Every ad slot says what it is: a small dark "Ad" tag at its left.
    private static SceneObject Badge(string name, SceneObject slot, float slotHeight)
    {
        var o = new SceneObject(name, slot);
        o.AddComponent<Image>(i =>
        {
            i.Rect = BadgeRect(slotHeight);
            i.Sprite = Sprites.Panel;
            i.Color = new Color(0, 0, 0, 150);
            i.CornerRadius = 10;
        });
        var label = Label(name + "Text", o, new UIRect(0, 0, 76, 48), 32);
        label.Value = "Ad";
        label.Outline = false;
        return o;
    }

    private static SceneObject Panel(string name, SceneObject parent, out Image image, UIRect rect)
    {
        var o = new SceneObject(name, parent);
        image = o.AddComponent<Image>(i =>
        {
            i.Rect = rect;
            i.Sprite = Sprites.Panel;
            i.RaycastTarget = true;
        });
        return o;
    }

    private static Text Label(string name, SceneObject parent, UIRect rect, float size)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<Text>(t =>
        {
            t.Rect = rect;
            t.FontSize = size;
            t.Color = Color.White;
        });
    }
}
