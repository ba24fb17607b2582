/*
 * Runs the game host against a loopback server and follows one remote configuration fetch to its
 * ends: the lines logged, the switches stored in Settings and the pattern of interstitial requests
 * let through. Most tests go through Run, which returns after half a second of game time, and then
 * read static state such as Settings, FirebaseManager and RemoteAdStatus. Others cover throttled,
 * failed, invalid and pending fetches, disabled services, a recall of held values, duplicate
 * managers and push messages. The log capture is opened before the host starts, so that lines
 * written during start-up are seen too.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Sdk.Services;

namespace Skyramp.Game.Tests.Services;

public class RemoteConfigFlowTests
{
    /// <summary>
    /// The order matters: the expected arrays below are matched by position, so index 1 is
    /// DisplayBanner, 5 is OnObjectiveOkButton and 6 is OnPauseButton. It is also the order in
    /// which the switches are logged after a fetch.
    /// </summary>
    private static readonly string[] SwitchKeys =
    [
        "DisplayAppOpenAd", "DisplayBanner", "DisplayInterstitial", "DisplayLargeBanner",
        "OnExitButton", "OnObjectiveOkButton", "OnPauseButton", "OnPlayButton", "OnSettingsButton",
    ];

    /// <summary>
    /// Gives the fetch half a second of game time to finish before the caller looks at its results.
    /// The caller owns the host and disposes it.
    /// </summary>
    private static GameHost Run(string address)
    {
        var host = ServicesHost.Start(args: ["--remote-config", address], services: true);
        host.RunSeconds(0.5f);
        return host;
    }

    [Fact]
    public void SuccessCopiesAllNineSwitchesAndTheFrequencyHeldToAnInt()
    {
        // Mixes a JSON false with the string "false", both of which must end as 0, and turns on
        // OnObjectiveOkButton, which is 0 by default. The switches left out must keep their
        // defaults.
        using var server = new LoopbackServer("""
            { "DisplayBanner": false, "OnPauseButton": "false", "OnPlayButton": true, "OnObjectiveOkButton": true, "InterstitialAdFrequency": 4294967299 }
            """);
        using var log = Log.Capture();
        using var host = Run(server.Address);

        // The token line is dropped so that the positions checked below count configuration lines
        // only.
        var lines = log.Lines(Logs.FirebaseFilter).Where(l => !l.StartsWith("Received Registration Token", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "Firebase Inititalized.... !!!!",
            "RemoteConfig configured and ready!",
            "Fetching data...",
            "Fetch completed successfully!",
            "Current Remote Data:",
            "DisplayAppOpenAd:True", "DisplayBanner:False", "DisplayInterstitial:True", "DisplayLargeBanner:True",
            "OnExitButton:True", "OnObjectiveOkButton:True", "OnPauseButton:False", "OnPlayButton:True", "OnSettingsButton:True",
        ], lines.Take(14));
        // Fourteen fixed lines and one closing line, whose fetch time varies, so only its two ends
        // are compared.
        Assert.Equal(15, lines.Count);
        Assert.StartsWith("Remote data loaded and ready (last fetch time ", lines[14]);
        Assert.EndsWith(").", lines[14]);

        // The fallback of -1 tells a switch that was never written from one stored as 0.
        Assert.Equal([1, 0, 1, 1, 1, 1, 0, 1, 1], SwitchKeys.Select(k => Settings.GetInt(k, -1)));
        Assert.True(FirebaseManager.isFirebaseInitialized);
        Assert.Equal(1, server.Requests); // exactly one fetch per run
        // 4294967299 = 2^32 + 3, past an int: the largest frequency, so no request passes after the first.
        Assert.Equal("1000000", string.Concat(Enumerable.Range(0, 7).Select(_ => RemoteAdStatus.CanShowInterstitial() ? '1' : '0')));
    }

    [Fact]
    public void DefaultsKeepInterstitialsOutOfTheRideAndLetOneRequestInFourThrough()
    {
        // An empty object is a successful fetch that names no value, so what is stored comes from
        // the defaults: OnObjectiveOkButton and OnPauseButton are 0, the rest 1.
        using var server = new LoopbackServer("{}");
        using var log = Log.Capture();
        using var host = Run(server.Address);
        Assert.Equal([1, 1, 1, 1, 1, 0, 0, 1, 1], SwitchKeys.Select(k => Settings.GetInt(k, -1)));
        // A request that passes is followed by three refusals, so of eight requests the first and
        // the fifth pass.
        Assert.Equal("10001000", string.Concat(Enumerable.Range(0, 8).Select(_ => RemoteAdStatus.CanShowInterstitial() ? '1' : '0')));
    }

    [Fact]
    public void TheConfigurationTheGameShipsWithServesTheSameQuietValues()
    {
        // Reads the copy in the test's output folder through a file address, which needs the full
        // path. The expected switches are those of the empty answer above, so a change to the
        // defaults or to the shipped file alone fails one of the two tests.
        var shipped = "file://" + Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json"));
        using var host = Run(shipped);
        Assert.Equal([1, 1, 1, 1, 1, 0, 0, 1, 1], SwitchKeys.Select(k => Settings.GetInt(k, -1)));
        Assert.Equal("1000", string.Concat(Enumerable.Range(0, 4).Select(_ => RemoteAdStatus.CanShowInterstitial() ? '1' : '0')));
    }

    [Fact]
    public void ThrottledFetchChangesNoSwitch()
    {
        // Status 429 with a Retry-After of 120 seconds must be reported as throttling, with the
        // time at which it ends.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(429, "", new Dictionary<string, string> { ["Retry-After"] = "120" }));
        using var log = Log.Capture();
        using var host = Run(server.Address);
        var lines = log.Lines(Logs.FirebaseFilter);
        int i = lines.IndexOf("Fetch encountered an error.");
        // IndexOf gives -1 for a missing line, so this also guards the read of the line after it.
        Assert.True(i > 0);
        Assert.StartsWith("Fetch throttled until ", lines[i + 1]);
        var until = DateTime.Parse(lines[i + 1]["Fetch throttled until ".Length..]);
        // The wait is 120 seconds less the time already run; the range leaves room for a slow run
        // and for fractions of a second lost in the logged text.
        Assert.InRange(until - DateTime.Now, TimeSpan.FromSeconds(100), TimeSpan.FromSeconds(130));
        // HasKey rather than a value: a default written on failure would go unnoticed if only the
        // number were compared.
        Assert.All(SwitchKeys, k => Assert.False(Settings.HasKey(k)));
        Assert.DoesNotContain("Current Remote Data:", lines);
    }

    [Fact]
    public void FailedFetchWritesItsLinesAndKeepsTheStoredSwitches()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(500, "oops"));
        using var log = Log.Capture();
        using var host = Run(server.Address);
        // Settings is static and answers for the current host, so this run is made current before
        // it is read.
        host.MakeCurrent();
        var lines = log.Lines(Logs.FirebaseFilter);
        Assert.Contains("Fetch encountered an error.", lines);
        // The reason must come directly after the error line, so it is looked up by position.
        Assert.Equal("Fetch failed for unknown reason", lines[lines.IndexOf("Fetch encountered an error.") + 1]);
        Assert.False(Settings.HasKey("DisplayBanner"));
    }

    [Fact]
    public void InvalidAnswerWritesNoReasonLine()
    {
        // Valid JSON, but an array where an object of values is expected.
        using var server = new LoopbackServer("[1, 2]");
        using var log = Log.Capture();
        using var host = Run(server.Address);
        var lines = log.Lines(Logs.FirebaseFilter);
        // With token and message lines set aside, the error line must be the last one, which shows
        // that no reason followed it.
        Assert.Equal("Fetch encountered an error.", lines.Last(l => !l.StartsWith("Received", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task PendingFetchIsReported()
    {
        using var gate = new ManualResetEventSlim();
        // Only the first request (n == 0) is held at the gate; a later one would be answered at
        // once.
        using var server = new LoopbackServer(n => new LoopbackServer.Reply(200, "{}", Gate: n == 0 ? gate : null));
        using var log = Log.Capture();
        using var host = ServicesHost.Start(args: ["--remote-config", server.Address], services: true);
        // Set before the fetch, so that FetchAsync hands back a task that is still running while
        // the gate is shut.
        RemoteConfig.DefaultInstance.Inline = false;
        var manager = FirebaseManager.Instance!;
        var pending = RemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero);
        // Called by hand with a task that is already complete while the real fetch is held, so the
        // line can only come from the fetch's own status, not from the task passed in.
        manager.FetchComplete(Task.CompletedTask);
        Assert.Equal("Latest Fetch call still pending.", log.Lines(Logs.FirebaseFilter)[^1]);
        // The gate has to open before the wait, or the pending fetch could not end and WaitAsync
        // would throw after ten seconds.
        gate.Set();
        await pending.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void UnavailableServicesWriteOneErrorInTheRunAndStayClosed()
    {
        using var log = Log.Capture();
        using var host = ServicesHost.Start(); // the fixture's service client reports itself disabled
        host.RunSeconds(0.5f);
        // Returns to a scene already visited as well, so that neither a new manager nor a repeated
        // scene may write the error again.
        foreach (var scene in new[] { "Other", "Fixture", "Other" })
        {
            host.Scenes.LoadNow(scene); // each scene gets a manager of its own
            host.RunSeconds(0.2f);
        }
        // Single fails on a second line as well as on none, so the error is held to one for the
        // whole run, not one per manager.
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith(Logs.Prefix + Logs.FirebaseFilter, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal(Logs.Prefix + Logs.FirebaseFilter + "Could not resolve all Firebase dependencies: UnavailableDisabled", line.Message);
        Assert.False(FirebaseManager.isFirebaseInitialized);
    }

    [Fact]
    public void RecallBeforeTheServicesStartedCopiesNothing()
    {
        SceneObject? recall = null;
        using var host = ServicesHost.Start(_ =>
        {
            // Made inactive before the component is added, so that the recall waits for
            // SetActive(true) in the test.
            recall = new SceneObject("Recall");
            recall.SetActive(false);
            recall.AddComponent<RecallFetchRemoteConfig>();
        }, seed: () => Settings.SetInt("DisplayBanner", 0));
        host.RunSeconds(0.2f);
        // No service client was enabled for this host, so the recall has no values to copy.
        recall!.SetActive(true);
        host.RunSeconds(0.2f);
        // The seeded 0 differs from the default of 1, so a copy of the defaults would show here;
        // the missing key below shows the same for a switch that was not seeded.
        Assert.Equal(0, Settings.GetInt("DisplayBanner", -1));
        Assert.False(Settings.HasKey("DisplayInterstitial"));
    }

    [Fact]
    public void RecallCopiesTheValuesTheServiceHoldsAgain()
    {
        SceneObject? recall = null;
        using var server = new LoopbackServer("""{ "DisplayBanner": false }""");
        using var host = ServicesHost.Start(_ =>
        {
            recall = new SceneObject("Recall");
            recall.SetActive(false);
            recall.AddComponent<RecallFetchRemoteConfig>();
        }, args: ["--remote-config", server.Address], services: true);
        host.RunSeconds(0.5f);
        // The fetch has stored 0 by now; overwriting it with 1 makes the recall's copy visible.
        Settings.SetInt("DisplayBanner", 1);
        recall!.SetActive(true);
        // No frame runs after SetActive, so the copy has to happen during the activation itself.
        Assert.Equal(0, Settings.GetInt("DisplayBanner"));
    }

    [Fact]
    public void SecondManagerRemovesItselfAndOneInALaterSceneStartsNothing()
    {
        using var server = new LoopbackServer("{}");
        using var log = Log.Capture();
        using var host = Run(server.Address);
        var first = FirebaseManager.Instance;
        var duplicate = new SceneObject("SecondManager");
        duplicate.AddComponent<FirebaseManager>();
        // Checked without running a frame: the second manager must destroy its object while it is
        // being added, leaving the first as the instance.
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(first, FirebaseManager.Instance);
        host.Scenes.LoadNow("Other");
        host.RunSeconds(0.5f);
        Assert.NotSame(first, FirebaseManager.Instance);
        Assert.NotNull(FirebaseManager.Instance);
        // The later scene has a new manager, yet the request count and the single start-up line
        // show that the services were started and fetched from only once.
        Assert.Equal(1, server.Requests);
        Assert.Single(log.Lines(Logs.FirebaseFilter), "Firebase Inititalized.... !!!!");
    }

    [Fact]
    public void PushTokenIsNeverLoggedAndMessagesTellTheirSender()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        using var server = new LoopbackServer("{}");
        using var log = Log.Capture();
        using var host = ServicesHost.Start(args: ["--remote-config", server.Address], dataDir: dir, services: true);
        host.RunSeconds(0.5f);
        // The token is read from the file the run stored it in, so the search below looks for the
        // real text.
        var token = File.ReadAllText(Path.Combine(dir, Messaging.PushFolder, Messaging.TokenFile)).Trim();
        Assert.NotEmpty(token);
        // The whole line is compared, so it must end after the colon and space.
        Assert.Contains("Received Registration Token: ", log.Lines(Logs.FirebaseFilter));
        // Searches all captured messages, not just the Firebase ones.
        Assert.DoesNotContain(log.Messages, m => m.Contains(token, StringComparison.Ordinal));

        Directory.CreateDirectory(Messaging.InboxDirectory);
        File.WriteAllText(Path.Combine(Messaging.InboxDirectory, "m1.json"), """{ "from": "studio-news", "data": { "a": "1" } }""");
        // Leaves time for the file dropped in the inbox to be noticed, logged with its sender and
        // removed.
        host.RunSeconds(1.2f);
        Assert.Contains("Received a new message from: studio-news", log.Lines(Logs.FirebaseFilter));
        Assert.Empty(Directory.GetFiles(Messaging.InboxDirectory));
    }
}
