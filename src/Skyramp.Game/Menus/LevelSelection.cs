/*
 * Builds the level list from stored progress and carries the chosen level on to the vehicle scene.
 * Start takes the newest open level of ModeSelection.mode_selected, sets locks and highlight from
 * it, fills in medals and times, then may restore an earlier choice. Card clicks go through
 * makeLevelSelected, which moves index; Select publishes index as levelSelected, which outlives
 * the scene through RunState. Levels count from 0 throughout, and only the label adds 1.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Services;

namespace Skyramp.Game.Menus;

/// <summary>The level list of the chosen mode: locks, highlight, medals and best times, rewarded unlock.</summary>
public class LevelSelection : Behaviour
{
    private sealed class PerRun
    {
        public int levelSelected;
        public bool returning;
    }

    public static int levelSelected
    {
        get => RunState.Of<PerRun>().levelSelected;
        set => RunState.Of<PerRun>().levelSelected = value;
    }

    /// <summary>Set on the way back from the garage or a replay: the list then keeps the level chosen before, not the
    /// newest open one. Read once, by the next list.</summary>
    public static bool returning
    {
        get => RunState.Of<PerRun>().returning;
        set => RunState.Of<PerRun>().returning = value;
    }

    /// <summary>Scrolls the list so that a level's card is in view (the scene knows where the cards are).</summary>
    public Action<int>? BringIntoView;

    /// <summary>
    /// The level highlighted on this screen; it becomes levelSelected only when Select accepts it.
    /// </summary>
    public int index;
    /// <summary>
    /// The newest open level as SetTheLastUnlockedLevel last read it, whereas OpenLevel reads the
    /// store on each use.
    /// </summary>
    public int currentLevel;
    /// <summary>
    /// False until makeLevelSelected first succeeds, which keeps the selection made by Start
    /// silent; later selections click.
    /// </summary>
    private bool isFirstTime;

    public SceneObject? AllLevels;
    public List<string> pressedLevels = new();
    public List<string> LevelsimpleSprites = new();
    public SceneObject? LevelLocked;
    public List<SceneObject> WatchVideoBtns = new();
    public SceneObject? UnlockedSuccessPanel;
    public List<SceneObject> Medals = new();
    public List<Text> timmer = new();
    public ScrollRect? Content;
    public AudioSource? ad;
    public AudioClip? btnclick;
    public GetLevelAndShow? getShowLevel;

    private static string UnlockKey => ModeSelection.UnlockKey(ModeSelection.mode_selected);

    private static int OpenLevel => Prefs.OpenLevel(ModeSelection.mode_selected);

    protected override void Start()
    {
        SetTheLastUnlockedLevel();
        GetAllLevelMedals();
        GetAllLevelBestTime();
        MenuAudio.ApplyMenuVolumes(ad);
        // Only the first locked level offers the video: with level 2 the newest open, button 3
        // shows. Past the last button, none does.
        WatchVideoButtonActivation(OpenLevel + 1);
        Content?.ScrollTo(System.Numerics.Vector2.Zero);
        // The remembered level may belong to another mode, so it is restored only if it is open in
        // this one. This runs after SetTheLastUnlockedLevel, which would otherwise overwrite it.
        if (returning && levelSelected >= 0 && levelSelected <= OpenLevel)
        {
            ShowLevelSelectedSprite(levelSelected);
            index = levelSelected;
            getShowLevel?.SetLevelText(levelSelected);
            BringIntoView?.Invoke(levelSelected);
        }
        // Cleared even when nothing was restored, so that the next ordinary visit starts on the
        // newest open level.
        returning = false;
    }

    /// <summary>Opens the level list again, keeping the level chosen on it.</summary>
    public static void Return()
    {
        returning = true;
        SceneManager.LoadScene("LevelSelection");
    }

    public void SetTheLastUnlockedLevel()
    {
        currentLevel = OpenLevel;
        lockedLevels(currentLevel);
        makeLevelSelected(currentLevel);
        ShowLevelSelectedSprite(currentLevel);
    }

    public void lockedLevels(int val)
    {
        if (AllLevels == null) return;
        for (int i = 0; i < AllLevels.ChildCount; i++)
        {
            var level = AllLevels.GetChild(i);
            // Child 0 of a card is its lock overlay. With val 2, cards 0 to 2 lose theirs and
            // cards from 3 on show it.
            if (level.ChildCount > 0) level.GetChild(0).SetActive(i > val);
        }
    }

    public void makeLevelSelected(int level_no)
    {
        // A locked level raises the panel and leaves index, highlight and label as they were.
        if (OpenLevel < level_no)
        {
            LevelLocked?.SetActive(true);
            return;
        }
        if (isFirstTime) MenuAudio.Click(ad, btnclick);
        ShowLevelSelectedSprite(level_no);
        index = level_no;
        isFirstTime = true;
        getShowLevel?.SetLevelText(level_no);
    }

    public void ShowLevelSelectedSprite(int val)
    {
        if (AllLevels == null) return;
        // Stops at the shorter of the sprite list and the cards; pressedLevels must also have an
        // entry for the highlighted card.
        for (int i = 0; i < LevelsimpleSprites.Count && i < AllLevels.ChildCount; i++)
        {
            MenuPicture.Set(AllLevels.GetChild(i), i == val ? pressedLevels[i] : LevelsimpleSprites[i]);
        }
    }

    public void Select()
    {
        MenuAudio.Click(ad, btnclick);
        if (currentLevel < index)
        {
            LevelLocked?.SetActive(true);
            return;
        }
        levelSelected = index;
        SceneManager.LoadScene("VehicleSelection");
    }

    public void ChangeEvents(string name)
    {
        MenuAudio.Click(ad, btnclick);
        switch (name)
        {
            case "Cross":
                LevelLocked?.SetActive(false);
                // Closing the locked panel also puts the choice back on the newest open level.
                SetTheLastUnlockedLevel();
                break;
            case "Back":
                SceneManager.LoadScene("ModeSelection");
                break;
        }
    }

    public void WatchVideoButtonActivation(int val)
    {
        for (int i = 0; i < WatchVideoBtns.Count; i++)
            WatchVideoBtns[i].SetActive(i == val);
    }

    public void WatchVideo()
    {
        AdsCalling.ShowRewardedInterstitial(GiveReward);
        SceneObject.GetComponent<FirebaseCustomEvent>()?.SendCustomEvent("AttemptLevelUnlock");
    }

    public void GiveReward(bool isSuccess)
    {
        if (!isSuccess) return;
        // Opens one level more: 2 becomes 3. The cards keep their old locks until
        // ReloadSceneToViewChanges loads the scene again and Start rebuilds them.
        Settings.SetInt(UnlockKey, OpenLevel + 1);
        UnlockedSuccessPanel?.SetActive(true);
        SceneObject.GetComponent<FirebaseCustomEvent>()?.SendCustomEvent("RewardedLevelUnlock");
    }

    public void ReloadSceneToViewChanges()
    {
        SceneManager.LoadScene("LevelSelection");
    }

    public void GetAllLevelMedals()
    {
        if (AllLevels == null) return;
        for (int i = 0; i < AllLevels.ChildCount && i < Medals.Count; i++)
        {
            int n = Settings.GetInt(Prefs.Star(i));
            // A medal count the holder has no child for (a damaged store) shows nothing rather than failing the screen.
            if (n >= 0 && n < Medals[i].ChildCount) Medals[i].GetChild(n).SetActive(true);
        }
    }

    public void GetAllLevelBestTime()
    {
        if (AllLevels == null) return;
        for (int i = 0; i < AllLevels.ChildCount && i < timmer.Count; i++)
            timmer[i].Value = FormatBestTime(Settings.GetInt(Prefs.Time(i)));
    }

    /// <summary>Minutes and seconds, each at least two digits: 00:00, 01:05, 100:00.</summary>
    public static string FormatBestTime(int t)
    {
        // Floor keeps the seconds within 0 to 59 even for a negative time: 125 gives 2 and 5,
        // while -5 gives -1 and 55, where integer division would give 0 and -5.
        int m = (int)Math.Floor(t / 60.0);
        int s = t - 60 * m;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }
}
