using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Game.Core;
using Skyramp.Game.Platform;

namespace Skyramp.Game.Services;

/// <summary>Persistent: opens the game's store page for rating and the studio's page of other games.</summary>
public sealed class GameUtils : Behaviour
{
    /// <summary>Built on the store settings read at start-up, before this object is made.</summary>
    public string More_Apps_Link_Android = StoreLinks.DeveloperPage();
    /// <summary>Empty: the app's own identifier, filled in on first use.</summary>
    public string Android_Package_Name = "";

    public static GameUtils? Instance
    {
        get => RunState.Of<PerRun>().Instance;
        private set => RunState.Of<PerRun>().Instance = value;
    }

    private sealed class PerRun { public GameUtils? Instance; }

    protected override void Awake()
    {
        if (SceneObject.FindObjectsOfType<GameUtils>().Count > 1)
        {
            Log.Info("Duplicated Game Utils Found");
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void RateMyGame()
    {
        if (Android_Package_Name == "") Android_Package_Name = App.Identifier;
        StoreLinks.Open(StoreLinks.DetailsPage(Android_Package_Name));
    }

    public void MoreApps() => StoreLinks.Open(More_Apps_Link_Android);
}
