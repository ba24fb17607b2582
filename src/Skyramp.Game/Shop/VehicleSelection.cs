/*
 * Runs the vehicle shop from parallel lists, where one index picks the showcase model, price, name
 * and ownership key. Start settles that index and hands it to CurrentIndex, which redraws the
 * screen from the stored settings; browsing and buying end in the same call. Cash and ownership
 * are kept in Settings, while the vehicle chosen for play and the one to reopen on are held per
 * run, outside this component. The lists must be filled before Start runs.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.Timing;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Menus;
using Skyramp.Game.Services;

namespace Skyramp.Game.Shop;

/// <summary>The vehicle shop: a turning showcase, prices and property bars, buying with cash, rewarded cash, and play.</summary>
public class VehicleSelection : Behaviour
{
    private sealed class PerRun
    {
        public int selectedVehicle;
        /// <summary>
        /// Nullable because 0 is a real vehicle number; null means no reopening is pending.
        /// </summary>
        public int? reopenOn;
    }

    public static int selectedVehicle
    {
        get => RunState.Of<PerRun>().selectedVehicle;
        set => RunState.Of<PerRun>().selectedVehicle = value;
    }

    public const int RewardedCash = 5000;

    /// <summary>The vehicle on show when the cash video reloaded the shop; the reloaded shop opens on it once.</summary>
    public static int? reopenOn
    {
        get => RunState.Of<PerRun>().reopenOn;
        set => RunState.Of<PerRun>().reopenOn = value;
    }

    public int index;
    public int AvailableCash;
    /// <summary>
    /// Cars, carPrice and carModels are read with the same index, so they need equal lengths and
    /// the same order.
    /// </summary>
    public List<SceneObject> Cars = new();
    public List<int> carPrice = new();
    public List<string> carModels = new();
    public Transform? carRotation;
    public int RotationSpeed = 30;
    public Text? CashText;
    public Text? PriceText;
    public Text? ModelText;
    public SceneObject? CarPriceBox;
    public SceneObject? BuyButton;
    public SceneObject? PlayButton;
    public SceneObject? LockedImage;
    public SceneObject? Owned;
    public SceneObject? NotEnoughCash;
    public Image? Acceleration;
    public Image? Speed;
    public Image? Braking;
    public Image? Suspension;
    public AudioSource? ac;
    public AudioClip? ad;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        MenuAudio.ApplyMenuVolumes(ac);
        // Marks the free vehicle as owned before CurrentIndex reads ownership; otherwise a fresh
        // store would show it locked.
        Settings.SetInt(Prefs.Car(0), 1);
        index = reopenOn ?? Settings.GetInt(Prefs.LastUnlocked);
        // Cleared once read, so a later visit opens on the last vehicle bought instead.
        reopenOn = null;
        // A stored number the list no longer has (a damaged store, or a shorter list) opens on the free vehicle.
        if (index < 0 || index >= Cars.Count || index >= carPrice.Count || index >= carModels.Count) index = 0;
        AvailableCash = Settings.GetInt(Prefs.Cash);
        CurrentIndex(index);
    }

    protected override void Update()
    {
        if (carRotation == null) return;
        // DeltaTime keeps the turning independent of frame rate: at speed 30, a frame of 0.02 s
        // gives a step of 0.6.
        carRotation.Rotate(carRotation.Forward * Time.DeltaTime * RotationSpeed, worldSpace: true);
    }

    public void CurrentIndex(int val)
    {
        for (int i = 0; i < Cars.Count; i++)
            Cars[i].SetActive(i == val);

        if (PriceText != null) PriceText.Value = carPrice[val].ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ModelText != null) ModelText.Value = carModels[val];

        bool owned = Settings.GetInt(Prefs.Car(val)) == 1;
        CarPriceBox?.SetActive(!owned);
        BuyButton?.SetActive(!owned);
        LockedImage?.SetActive(!owned);
        PlayButton?.SetActive(owned);
        Owned?.SetActive(owned);
        Log.Info(owned ? "Car Is Unlocked" : "Car Is Locked");

        // The bars follow price, not the vehicle's real tuning: x is this price over the last
        // one's, and the free vehicle gets 0.2 so its bars are not empty. A price of 5000 against
        // a last price of 20000 gives x = 0.25, so Speed fills to 0.3 and Braking to 0.125. The
        // cast prevents integer division.
        float x = val == 0 ? 0.2f : (float)carPrice[val] / carPrice[^1];
        Log.Info("Temp " + x.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Speed != null) Speed.FillAmount = x * 1.2f;
        if (Acceleration != null) Acceleration.FillAmount = x * 0.8f;
        if (Braking != null) Braking.FillAmount = x * 0.5f;
        if (Suspension != null) Suspension.FillAmount = x * 0.7f;

        // Read again because a purchase has just changed the stored cash, and Buy checks against
        // this field.
        AvailableCash = Settings.GetInt(Prefs.Cash);
        if (CashText != null) CashText.Value = AvailableCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void right()
    {
        index++;
        if (index >= Cars.Count) index = 0;
        CurrentIndex(index);
        MenuAudio.Click(ac, ad);
    }

    public void left()
    {
        index--;
        // Stepping left from vehicle 0 gives -1, which wraps to the last one.
        if (index < 0) index = Cars.Count - 1;
        CurrentIndex(index);
        MenuAudio.Click(ac, ad);
    }

    public void BuyButtonClick()
    {
        Buy();
        MenuAudio.Click(ac, ad);
    }

    private void Buy()
    {
        int price = carPrice[index];
        // Cash equal to the price is enough: 5000 against 5000 buys and leaves 0.
        if (AvailableCash < price)
        {
            Log.Info("Not Enough Money");
            NotEnoughCash?.SetActive(true);
            return;
        }
        Settings.SetInt(Prefs.Cash, Settings.GetInt(Prefs.Cash) - price);
        Settings.SetInt(Prefs.Car(index), 1);
        Settings.SetInt(Prefs.LastUnlocked, index);
        Settings.Save();
        CurrentIndex(index);
    }

    public void Play()
    {
        // Stored per run before the load, so the choice does not depend on this component.
        selectedVehicle = index;
        SceneManager.LoadScene("Loading");
        MenuAudio.Click(ac, ad);
    }

    public void Back()
    {
        MenuAudio.Click(ac, ad);
        LevelSelection.Return();
    }

    public void ShowRewardedVideo()
    {
        AdsCalling.ShowRewardedVideo(GiveCashReward);
        SceneObject.GetComponent<FirebaseCustomEvent>()?.SendCustomEvent("AttemptCash");
    }

    public void GiveCashReward(bool isSuccess)
    {
        if (!isSuccess) return;
        Prefs.AddCash(RewardedCash);
        // The player watched to afford the vehicle in front of them: the reloaded shop keeps showing it.
        reopenOn = index;
        // Start runs again in the reloaded scene and reads both the cash and reopenOn, so they
        // must be set before this call.
        SceneManager.LoadScene(SceneManager.ActiveSceneName);
        SceneObject.GetComponent<FirebaseCustomEvent>()?.SendCustomEvent("RewardedCash");
    }

    public void ReloadSceneToViewChanges()
    {
        SceneManager.LoadScene("VehicleSelection");
    }

    public void DeactivePanel(SceneObject obj)
    {
        obj.SetActive(false);
        MenuAudio.Click(ac, ad);
    }
}
