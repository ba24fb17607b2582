using Skyramp.Engine;

namespace Skyramp.Sdk;

/// <summary>The ad slots as engine UI on a canvas above everything the game draws.</summary>
internal sealed class AdsOverlay
{
    public const int SortOrder = 1000;

    private static readonly Color Backdrop = new(10, 14, 26, 235);

    private readonly SceneObject _canvas;
    private readonly SceneObject _banner;
    private readonly Image _bannerImage;
    private readonly Text _bannerText;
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
        _bannerText = Label("AdBannerText", _banner, new UIRect(0, 0, 960, 120), 44);
        _banner.SetActive(false);

        _rect = Panel("AdMediumRectangle", _canvas, out _rectImage, new UIRect(0, 0, 432, 360));
        _rectTitle = Label("AdMediumRectangleTitle", _rect, new UIRect(16, 50, 400, 120), 38);
        _rectTitle.Wrap = true; // the longer card titles take two lines
        _rectBody = Label("AdMediumRectangleBody", _rect, new UIRect(16, 190, 400, 140), 28);
        _rectBody.Wrap = true;
        _rect.SetActive(false);

        _full = new SceneObject("AdFullScreen", _canvas);
        _full.AddComponent<Image>(i =>
        {
            i.Rect = new UIRect(0, 0, 1920, 1080);
            i.Sprite = "white";
            i.Color = Backdrop;
            i.CornerRadius = 0;
            i.RaycastTarget = true; // the game underneath takes no touches while an ad covers it
        });
        var card = Panel("AdCard", _full, out _card, new UIRect(410, 170, 1100, 740));
        _cardTitle = Label("AdTitle", card, new UIRect(40, 220, 1020, 140), 96);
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
        _full.SetActive(false);
    }

    public bool IsAlive => !_canvas.IsDestroyed;

    public void ShowBanner(UIRect rect, PromoCard card)
    {
        _bannerImage.Rect = rect;
        _bannerImage.Color = card.Color;
        _bannerText.Rect = new UIRect(0, 0, rect.Width, rect.Height);
        _bannerText.Value = "SKYRAMP  -  " + card.Title;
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

    private static SceneObject Panel(string name, SceneObject parent, out Image image, UIRect rect)
    {
        var o = new SceneObject(name, parent);
        image = o.AddComponent<Image>(i =>
        {
            i.Rect = rect;
            i.Sprite = "panel";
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
