/*
 * Checks which analytics events are sent, the order of their parameters, and the log lines that go
 * with them. Events come either from a FirebaseCustomEvent component, built by WithSender, or from
 * the static AnalyticsCalling and AdsCalling methods. Services need some running time after the
 * host starts, so most tests run half a second before sending anything. Log capture usually begins
 * after that, which keeps start-up messages out of the exact comparisons.
 */
using System.Text.Json;
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Engine.UI;
using Skyramp.Sdk.Ads;
using Skyramp.Sdk.Services;

namespace Skyramp.Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Builds a host with one inactive sender, so nothing tied to activation happens until the test
    /// switches the object on. The Button is added before the event component. The sender is
    /// assigned inside the build callback, which has run by the time Start returns. The caller owns
    /// the host and has to dispose it.
    /// </summary>
    private static (GameHost Host, SceneObject Sender) WithSender(EventSendingSource source, bool services, params ParameterSetting[] extra)
    {
        SceneObject? sender = null;
        var host = ServicesHost.Start(_ =>
        {
            sender = new SceneObject("Sender");
            sender.SetActive(false);
            sender.AddComponent<Button>();
            sender.AddComponent<FirebaseCustomEvent>(e =>
            {
                e.eventSendingSource = source;
                e.EventName = "Tapped";
                e.extraParameters = extra;
                // Passed as a delegate, so the level is read when an event is sent; a test may
                // change levelSelected after the sender is built.
                e.selectedLevel = () => LevelSelection.levelSelected;
            });
        }, services: services);
        return (host, sender!);
    }

    [Fact]
    public void NothingIsSentBeforeStartUpAndAButtonStaysUnwiredUntilReactivated()
    {
        var (host, sender) = WithSender(EventSendingSource.ButtonClick, services: true);
        using var _ = host;
        using var log = Log.Capture();
        sender.SetActive(true);        // services not ready yet
        AnalyticsCalling.SendCustomEvent("Early");
        host.RunSeconds(0.5f);
        Assert.True(FirebaseManager.isFirebaseInitialized);
        sender.GetComponent<Button>()!.Click();
        Assert.Empty(Analytics.Events);
        Assert.DoesNotContain(log.Lines(Logs.FirebaseFilter), l => l.StartsWith("Firebase Event Sent", StringComparison.Ordinal));

        // The click is wired during activation, and only if services are ready by then. The first
        // activation came too early, so the object is cycled to run that step again.
        sender.SetActive(false);
        sender.SetActive(true);
        sender.GetComponent<Button>()!.Click();
        Assert.Equal(["Tapped(level_number=Level_1)"], ServicesHost.Events());
        sender.SetActive(false);       // unwired again
        sender.GetComponent<Button>()!.Click();
        Assert.Single(Analytics.Events);
    }

    [Fact]
    public void LevelNumberComesFirstThenExtrasThenGivenParameters()
    {
        var (host, sender) = WithSender(EventSendingSource.ScriptReference, services: true,
            new ParameterSetting("screen", "shop"), new ParameterSetting("vehicle", "3"));
        using var _ = host;
        host.RunSeconds(0.5f);
        sender.SetActive(true);
        Assert.Empty(Analytics.Events); // a script-referenced sender sends only when asked
        // The selected level counts from zero and the event from one: 6 is sent as Level_7, and
        // the starting 0 as Level_1.
        LevelSelection.levelSelected = 6;
        using var log = Log.Capture();
        var e = sender.GetComponent<FirebaseCustomEvent>()!;
        e.SendCustomEvent();
        e.SendCustomEventWithParam("Bought", [new ParameterSetting("price", "500")]);
        Assert.Equal(
        [
            "Tapped(level_number=Level_7, screen=shop, vehicle=3)",
            "Bought(level_number=Level_7, screen=shop, vehicle=3, price=500)",
        ], ServicesHost.Events());
        // The two log forms differ: the second lists just the parameters given in the call,
        // although the event itself also carries the level and the extras.
        Assert.Equal(
        [
            "Firebase Event Sent Name Tapped Parameters Are [level_number=Level_7, screen=shop, vehicle=3]",
            "Firebase Event Sent Name Bought Other Custom Parameters Are [price=500]",
        ], log.Lines(Logs.FirebaseFilter));
    }

    [Theory]
    [InlineData(EventSendingSource.ObjectActivation, 2)]
    [InlineData(EventSendingSource.LogSceneName, 2)]
    [InlineData(EventSendingSource.None, 0)]
    [InlineData(EventSendingSource.ScriptReference, 0)]
    public void ActivationSendsOnlyForItsSources(EventSendingSource source, int expected)
    {
        var (host, sender) = WithSender(source, services: true);
        using var _ = host;
        host.RunSeconds(0.5f);
        // The sender was built inactive, so this is its first activation and the one two lines
        // down its second. A source that sends on activation therefore gives 2 events, any other
        // 0.
        sender.SetActive(true);
        sender.SetActive(false);
        sender.SetActive(true);
        Assert.Equal(expected, Analytics.Events.Count);
    }

    [Fact]
    public void StaticSenderLogsAndWritesJsonLinesUnlessStopped()
    {
        // Declared before the host, so it is disposed after it: the host has shut down by the time
        // the folder with its event file goes.
        using var temp = new TempDir();
        var dir = temp.Path;
        using var host = ServicesHost.Start(dataDir: dir, services: true);
        host.RunSeconds(0.5f);
        using var log = Log.Capture();
        AnalyticsCalling.SendCustomEvent("Plain");
        AnalyticsCalling.SendCustomEventWithParameters("WithParams", [AnalyticsCalling.customParameter("a", "1")]);
        // The flag is static. It is cleared again before the assertions, so a failing one cannot
        // leave analytics stopped for later tests.
        AnalyticsCalling.isStopAnalytics = true;
        AnalyticsCalling.SendCustomEvent("Stopped");
        AnalyticsCalling.SendCustomEventWithParameters("StoppedWithParams", [AnalyticsCalling.customParameter("b", "2")]);
        AnalyticsCalling.isStopAnalytics = false;
        Assert.Equal(["Firebase Event Sent Name Plain", "Firebase Event Sent Name WithParams Parameters Are [a=1]"],
            log.Lines(Logs.FirebaseFilter));

        // The file holds one JSON object per line in sending order, so index 1 is WithParams. Its
        // params are an array of name and value pairs, hence [0][0] for the name and [0][1] for
        // the value. It is read while the host still runs, so events must be written out without
        // waiting for shutdown.
        var lines = File.ReadAllLines(Path.Combine(dir, Analytics.FileName));
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[1]);
        Assert.Equal("WithParams", doc.RootElement.GetProperty("name").GetString());
        Assert.Equal("a", doc.RootElement.GetProperty("params")[0][0].GetString());
        Assert.Equal("1", doc.RootElement.GetProperty("params")[0][1].GetString());
    }

    [Fact]
    public void RewardedVideoWithoutACallbackOnlyLogs()
    {
        using var host = ServicesHost.Start(services: true);
        host.RunSeconds(0.5f);
        using var log = Log.Capture();
        // With no callback there is nobody to reward, so neither call may reach the SDK or send an
        // attempt event. The two calls together leave a single ad log line.
        AdsCalling.ShowRewardedVideo(null);
        AdsCalling.ShowRewardedInterstitial(null);
        Assert.Empty(AdsSdk.Requests);
        Assert.Empty(Analytics.Events);
        Assert.Equal(["Showing Rewarded Ad"], log.Lines(Logs.AdFilter));
        // Sends its event by itself, with no ad shown beforehand and no level parameter.
        AdsCalling.GiveRewardedVideoReward();
        Assert.Equal(["Reward_Success()"], ServicesHost.Events());
    }

    [Fact]
    public void LogLinesCarryPrefixTagAndLevel()
    {
        using var log = Log.Capture();
        Logs.ShowAdLog("a");
        Logs.ShowAdError("b");
        Logs.ShowFirebaseLog("c");
        Logs.ShowFirebaseError("d");
        // This info line is absent from the expected list, while the same text sent as a warning
        // below does appear.
        Logs.ShowGameLog("e");
        Logs.ShowGameError("f");
        Logs.ShowGameWarning("e");
        Assert.Equal(
        [
            new LogLine(LogLevel.Info, "###Tindlebury  ###Ad a"),
            new LogLine(LogLevel.Error, "###Tindlebury  ###Ad b"),
            new LogLine(LogLevel.Info, "###Tindlebury  ###Firebase c"),
            new LogLine(LogLevel.Error, "###Tindlebury  ###Firebase d"),
            new LogLine(LogLevel.Error, "###Tindlebury  ###Game f"),
            new LogLine(LogLevel.Warning, "###Tindlebury  ###Game e"),
        ], log.Lines);
    }
}
