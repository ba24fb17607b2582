using System.Globalization;
using Skyramp.Engine.Core;
using Skyramp.Engine.Scenes;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.Levels;
using Skyramp.Game.Menus;
using Skyramp.Game.Racing.Ghosts;
using Skyramp.Game.UI;

namespace Skyramp.Game.Racing;

/// <summary>
/// What racing yourself adds to the level list: each card's best stunt score, and "Watch best run" for the
/// highlighted level when it has a ghost, which plays that run back in the level and returns to the list.
/// </summary>
public class BestRunsOnList : Behaviour
{
    public LevelSelection flow = null!;
    public Button watch = null!;
    public List<Text> stunts = new();

    private bool[] _hasGhost = [];

    /// <summary>Adds the labels to the level cards and the button to the screen.</summary>
    public static BestRunsOnList Build(SceneObject canvas, LevelSelection flow, SceneObject host)
    {
        var list = host.AddComponent<BestRunsOnList>(b => b.flow = flow);
        if (flow.AllLevels is { } all)
            for (int i = 0; i < all.ChildCount; i++)
            {
                var card = all.GetChild(i);
                float width = card.GetComponent<UIElement>()!.Rect.Width;
                float height = card.GetComponent<UIElement>()!.Rect.Height;
                list.stunts.Add(MenuUi.Label(card, "BestStunts", "", new UIRect(0, height + 152, width, 44), 30f, MenuUi.Accent));
            }
        list.watch = MenuUi.Button(canvas, "WatchBest", "Watch best run", new UIRect(60, 925, 440, 110), MenuUi.Sky, list.Watch, 44f);
        return list;
    }

    protected override void Start()
    {
        var store = new GhostStore(App.DataDirectory);
        _hasGhost = new bool[stunts.Count];
        for (int i = 0; i < stunts.Count; i++)
        {
            int level = LevelIndex.Of(ModeSelection.mode_selected, i);
            _hasGhost[i] = store.Exists(level) && LevelLayout.OfFile(level) is { } layout && store.Load(level, layout: layout) is not null;
            int score = Settings.GetInt(Prefs.BestStunts(level));
            stunts[i].Value = score > 0 ? "Stunts " + score.ToString("N0", CultureInfo.InvariantCulture) : "";
        }
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int i = flow.index;
        bool show = i >= 0 && i < _hasGhost.Length && _hasGhost[i];
        if (watch.SceneObject.ActiveSelf != show) watch.SceneObject.SetActive(show);
    }

    public void Watch()
    {
        int i = flow.index;
        if (i < 0 || i >= _hasGhost.Length || !_hasGhost[i]) return;
        MenuAudio.Click(flow.ad, flow.btnclick);
        ReplayRequest.Level = LevelIndex.Of(ModeSelection.mode_selected, i);
        LevelSelection.levelSelected = i;
        SceneManager.LoadScene("Loading");
    }
}
