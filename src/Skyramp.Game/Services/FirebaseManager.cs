using Skyramp.Engine.Core;
using Skyramp.Game.Core;
using Skyramp.Game.Platform;
using Skyramp.Sdk;
using Skyramp.Sdk.Services;

namespace Skyramp.Game.Services;

/// <summary>
/// Starts the services once per run: dependency check, fatal crash reports, remote-configuration defaults, one
/// fetch and activation, the copy of the ad switches and frequency into the ad policy, and push messages.
/// Lives with its scene; a manager in a later scene becomes the instance but starts nothing again.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    public ServiceApp? app;

    private sealed class PerRun
    {
        public bool isFirebaseInitialized;
        public FirebaseManager? Instance;
        public bool dependencyCheckStarted;
    }

    private static PerRun S => RunState.Of<PerRun>();

    public static bool isFirebaseInitialized
    {
        get => S.isFirebaseInitialized;
        set => S.isFirebaseInitialized = value;
    }

    public static FirebaseManager? Instance
    {
        get => S.Instance;
        private set => S.Instance = value;
    }

    public const string FrequencyKey = "InterstitialAdFrequency";

    /// <summary>
    /// Out of the box an interstitial never cuts into a ride (none at the objective's Ok or at Pause) and at most one
    /// gated request in four shows; a remote value can still switch any place on or change the rate.
    /// </summary>
    public static readonly InterstitialLocation[] QuietByDefault = [InterstitialLocation.OnObjectiveOkButton, InterstitialLocation.OnPauseButton];
    public const int DefaultFrequency = 3;

    /// <summary>The dependency check runs once per run: services found unavailable stay so, without a new check
    /// (and a new error line) in every scene.</summary>
    protected override void Awake()
    {
        if (Instance is { } live && live != this && live.IsLive())
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        var run = S;
        if (run.isFirebaseInitialized || run.dependencyCheckStarted) return;
        run.dependencyCheckStarted = true;
        // The completion may run on a worker thread: it touches only `app`, the service clients and the log.
        ServiceClient.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            var status = task.Result;
            if (status == DependencyStatus.Available)
            {
                app = ServiceClient.DefaultInstance;
                CrashReporter.ReportUncaughtExceptionsAsFatal = true;
                Logs.ShowFirebaseLog("Firebase Inititalized.... !!!!");
                InitializeFirebase();
                Messaging.TokenReceived += OnTokenReceived;
                Messaging.MessageReceived += OnMessageReceived;
            }
            else
            {
                Logs.ShowFirebaseError(string.Format("Could not resolve all Firebase dependencies: {0}", status));
            }
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InitializeFirebase()
    {
        var defaults = new Dictionary<string, object>();
        foreach (var ad in Enum.GetValues<RemoteAds>()) defaults[GenericFunctions.GetEnumName(ad)!] = true;
        foreach (var place in Enum.GetValues<InterstitialLocation>()) defaults[GenericFunctions.GetEnumName(place)!] = !QuietByDefault.Contains(place);
        defaults[FrequencyKey] = DefaultFrequency;
        RemoteConfig.DefaultInstance.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ =>
        {
            Logs.ShowFirebaseLog("RemoteConfig configured and ready!");
            isFirebaseInitialized = true;
            FetchDataAsync();
        });
    }

    /// <summary>Copies the values the service holds now (activated, else defaults) into the ad policy.</summary>
    public void DisplayData()
    {
        // Before the services ever started there is nothing to copy: the stored switches stay as they are.
        if (RemoteConfig.DefaultInstance.Keys.Count == 0) return;
        Logs.ShowFirebaseLog("Current Remote Data:");
        foreach (var ad in Enum.GetValues<RemoteAds>())
        {
            bool on = GetRemoteAdBooleanValue(ad);
            Logs.ShowFirebaseLog(GenericFunctions.GetEnumName(ad) + ":" + on);
            RemoteAdStatus.SaveAdsStatus(ad, on);
        }
        foreach (var place in Enum.GetValues<InterstitialLocation>())
        {
            bool on = GetRemoteInterstitalAdBooleanValue(place);
            Logs.ShowFirebaseLog(GenericFunctions.GetEnumName(place) + ":" + on);
            RemoteAdStatus.SaveInterstitialAdsStatus(place, on);
        }
        RemoteAdStatus.SetAdFrequency(RemoteConfig.DefaultInstance.GetValue(FrequencyKey).LongValue);
    }

    public bool GetRemoteAdBooleanValue(RemoteAds ad) =>
        RemoteConfig.DefaultInstance.GetValue(GenericFunctions.GetEnumName(ad) ?? "").BooleanValue;

    public bool GetRemoteInterstitalAdBooleanValue(InterstitialLocation place) =>
        RemoteConfig.DefaultInstance.GetValue(GenericFunctions.GetEnumName(place) ?? "").BooleanValue;

    public Task FetchDataAsync()
    {
        Logs.ShowFirebaseLog("Fetching data...");
        return RemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Logs.ShowFirebaseLog("Fetch canceled.");
        else if (fetchTask.IsFaulted) Logs.ShowFirebaseLog("Fetch encountered an error.");
        else if (fetchTask.IsCompleted) Logs.ShowFirebaseLog("Fetch completed successfully!");

        var remote = RemoteConfig.DefaultInstance;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.ActivateAsync().ContinueWithOnMainThread(_ =>
                {
                    DisplayData();
                    Logs.ShowFirebaseLog(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                });
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Error:
                        Logs.ShowFirebaseLog("Fetch failed for unknown reason");
                        break;
                    case FetchFailureReason.Throttled:
                        Logs.ShowFirebaseLog("Fetch throttled until " + info.ThrottledEndTime);
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                Logs.ShowFirebaseLog("Latest Fetch call still pending.");
                break;
        }
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) =>
        Logs.ShowFirebaseLog("Received Registration Token: "); // the token itself is a secret

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) =>
        Logs.ShowFirebaseLog("Received a new message from: " + e.Message.From);
}
