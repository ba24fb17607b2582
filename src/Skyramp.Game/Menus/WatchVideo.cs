using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Services;

namespace Skyramp.Game.Menus;

/// <summary>A watch-ad button that unlocks one ramp-mode level; it shows only while that level is the next one to open.</summary>
public class WatchVideo : Behaviour
{
    public int level;

    private Button? _button;

    protected override void OnEnable()
    {
        _button = SceneObject.GetComponent<Button>();
        _button?.OnClick.AddListener(WatchAVideo);
        if (Prefs.OpenLevel(0) + 1 != level) SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Added once per activation, so it must go again when the object is hidden.
        _button?.OnClick.RemoveListener(WatchAVideo);
    }

    public void WatchAVideo()
    {
        AdsCalling.ShowRewardedInterstitial(GiveReward);
        SceneObject.GetComponent<FirebaseCustomEvent>()?.SendCustomEvent("AttemptLevelUnlock");
    }

    public void GiveReward(bool isSuccess)
    {
        if (!isSuccess) return;
        Settings.SetInt(Prefs.Level, Prefs.OpenLevel(0) + 1);
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        SceneObject.GetComponent<FirebaseCustomEvent>()?.SendCustomEvent("RewardedLevelUnlock");
    }
}
