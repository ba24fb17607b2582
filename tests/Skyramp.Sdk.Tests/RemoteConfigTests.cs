/*
 * Checks how remote settings are fetched, activated and read, using a loopback server or a file as
 * the source. Config builds a client with a frozen clock, and Fetch turns the expected failure
 * into a return value that tests can inspect. Values pass through two steps: a fetch only stores
 * them, and ActivateAsync makes them count over the defaults. Info keeps the status of the last
 * fetch, so tests compare it with the exception. The server's request count shows whether a fetch
 * really went out.
 */
using Skyramp.Sdk.Services;

namespace Skyramp.Sdk.Tests;

public class RemoteConfigTests
{
    private static RemoteConfig Config(string? address, DateTime? now = null)
    {
        // The time is taken once and captured, so Now gives the same value on each call. That lets
        // tests compare fetch and throttle times exactly, and no cache or back-off runs out during
        // a test.
        var clock = now ?? new DateTime(2026, 12, 23, 1, 0, 0);
        return new RemoteConfig { Address = address, Inline = false, Now = () => clock };
    }

    /// <summary>
    /// Returns null on success and the exception on a RemoteConfigFetchException. Other exceptions
    /// pass through, including the timeout after 10 s, so a fetch that hangs fails the test.
    /// Without an expiration, zero is used, which means stored values are too old and the source is
    /// asked again.
    /// </summary>
    private static async Task<Exception?> Fetch(RemoteConfig config, TimeSpan? expiration = null)
    {
        try
        {
            await config.FetchAsync(expiration ?? TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
            return null;
        }
        catch (RemoteConfigFetchException e)
        {
            return e;
        }
    }

    [Fact]
    public async Task FetchedValuesCountOnlyOnceActivatedAndDefaultsFillTheRest()
    {
        // 4294967299 is 2^32 + 3. Cut to 32 bits it would read as 3, so the check below proves
        // that the full 64 bits are kept.
        using var server = new LoopbackServer("""{ "DisplayBanner": false, "InterstitialAdFrequency": 4294967299, "Name": "x" }""");
        var config = Config(server.Address);
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["DisplayBanner"] = true, ["OnPauseButton"] = true, ["InterstitialAdFrequency"] = 0 });
        Assert.Null(await Fetch(config));
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
        Assert.Equal(config.Now(), config.Info.FetchTime);
        // The server has already answered false, yet the default true still holds until
        // activation.
        Assert.True(config.GetValue("DisplayBanner").BooleanValue); // not activated yet

        Assert.True(await config.ActivateAsync());
        Assert.False(await config.ActivateAsync()); // nothing new
        Assert.False(config.GetValue("DisplayBanner").BooleanValue);
        Assert.Equal(ValueSource.RemoteValue, config.GetValue("DisplayBanner").Source);
        Assert.Equal(4294967299L, config.GetValue("InterstitialAdFrequency").LongValue);
        // The default was given as a bool and comes back as the text "true". A key known to
        // neither side reads as false and 0 with its own source, and does not throw.
        Assert.Equal(new ConfigValue("true", ValueSource.DefaultValue), config.GetValue("OnPauseButton"));
        Assert.Equal(ValueSource.StaticValue, config.GetValue("Missing").Source);
        Assert.False(config.GetValue("Missing").BooleanValue);
        Assert.Equal(0, config.GetValue("Missing").LongValue);
    }

    [Fact]
    public async Task CacheExpirationDecidesWhetherTheServerIsAsked()
    {
        using var server = new LoopbackServer("{}");
        var config = Config(server.Address);
        await Fetch(config);
        // No time passes on the frozen clock, so the first answer is younger than an hour and is
        // used again. With zero expiration the same answer no longer counts as fresh.
        await Fetch(config, TimeSpan.FromHours(1));
        Assert.Equal(1, server.Requests);
        await Fetch(config, TimeSpan.Zero);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task OwnThrottleRefusesWithoutAskingTheServer()
    {
        using var server = new LoopbackServer("{}");
        var config = Config(server.Address);
        config.MaxFetchesPerWindow = 2;
        Assert.Null(await Fetch(config));
        Assert.Null(await Fetch(config));
        // The third fetch is refused before it leaves the client, so the server still counts two
        // requests.
        var e = Assert.IsType<RemoteConfigFetchException>(await Fetch(config));
        Assert.Equal(FetchFailureReason.Throttled, e.Reason);
        Assert.Equal(2, server.Requests);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        // Both earlier fetches happened at the frozen time, so the window ends exactly one
        // ThrottleWindow after it.
        Assert.Equal(config.Now() + config.ThrottleWindow, config.Info.ThrottledEndTime);
    }

    [Fact]
    public async Task ServerBackOffIsHonoured()
    {
        // Status 429 with Retry-After 30 must close fetching for 30 s. The second fetch happens at
        // the same frozen time, falls inside that span and does not reach the server.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(429, "", new Dictionary<string, string> { ["Retry-After"] = "30" }));
        var config = Config(server.Address);
        Assert.Equal(FetchFailureReason.Throttled, ((RemoteConfigFetchException)(await Fetch(config))!).Reason);
        Assert.Equal(config.Now() + TimeSpan.FromSeconds(30), config.Info.ThrottledEndTime);
        await Fetch(config);
        Assert.Equal(1, server.Requests); // still backing off
    }

    [Theory]
    [InlineData(500, "{}", FetchFailureReason.Error)]
    [InlineData(200, "not json", FetchFailureReason.Invalid)]
    [InlineData(200, "[1]", FetchFailureReason.Invalid)]
    public async Task BadAnswersFailWithAReason(int status, string body, FetchFailureReason reason)
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(status, body));
        var config = Config(server.Address);
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["DisplayBanner"] = true });
        var e = Assert.IsType<RemoteConfigFetchException>(await Fetch(config));
        Assert.Equal(reason, e.Reason);
        Assert.Equal(new[] { LastFetchStatus.Failure.ToString(), reason.ToString() },
            new[] { config.Info.LastFetchStatus.ToString(), config.Info.LastFetchFailureReason.ToString() });
        // A failed fetch leaves nothing to activate, so the default stays in force.
        Assert.False(await config.ActivateAsync());
        Assert.True(config.GetValue("DisplayBanner").BooleanValue);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x", FetchFailureReason.Invalid, "ftp://127.0.0.1/x")]
    [InlineData("", FetchFailureReason.Invalid, "''")]
    [InlineData("http://127.0.0.1:1/config", FetchFailureReason.Error, "127.0.0.1:1")]
    [InlineData("file:///nonexistent/skyramp/remote.json", FetchFailureReason.Error, "/nonexistent/skyramp/remote.json")]
    [InlineData("file:///dev/zero", FetchFailureReason.Invalid, "'/dev/zero': not a regular file")]
    public async Task UnusableAddressesFailWithAWarningNamingThem(string address, FetchFailureReason reason, string named)
    {
        using var log = Skyramp.Engine.Services.Log.Capture();
        var e = Assert.IsType<RemoteConfigFetchException>(await Fetch(Config(address)));
        Assert.Equal(reason, e.Reason);
        // Exactly one log line is allowed, so a failure is neither silent nor reported twice.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(Skyramp.Engine.Services.LogLevel.Warning, warning.Level);
        Assert.Contains(named, warning.Message);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/config")]
    [InlineData("skyramp:config")]
    public async Task A_redirect_to_another_scheme_fails_with_a_status_and_one_warning_naming_the_address(string target)
    {
        // The first address is a working http one and only the redirect target has another scheme.
        // The warning must name the configured address, which is the one a maintainer can look up.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(302, "", new Dictionary<string, string> { ["Location"] = target }));
        var config = Config(server.Address);
        using var log = Skyramp.Engine.Services.Log.Capture();
        var e = await Fetch(config);
        Assert.IsType<RemoteConfigFetchException>(e);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        var warning = Assert.Single(log.Lines);
        Assert.Equal(Skyramp.Engine.Services.LogLevel.Warning, warning.Level);
        Assert.Contains(server.Address, warning.Message);
    }

    [Fact]
    public async Task FileAddressesServeValues()
    {
        using var temp = new TempDir();
        var file = temp.File("remote.json");
        File.WriteAllText(file, """{ "OnPlayButton": false }""");
        // Uri turns the plain path into a file address, escaping characters where needed, so the
        // test works wherever the temp folder lies.
        var config = Config(new Uri(file).AbsoluteUri);
        Assert.Null(await Fetch(config));
        await config.ActivateAsync();
        Assert.False(config.GetValue("OnPlayButton").BooleanValue);
    }

    [Fact]
    public async Task InfoIsPendingWhileAFetchIsOnItsWay()
    {
        // The server holds its reply until the gate opens, so Pending can be read without a race.
        // The gate is declared before the server and so is disposed after it.
        using var gate = new ManualResetEventSlim();
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, "{}", Gate: gate));
        var config = Config(server.Address);
        // Not awaited yet: the status must already be Pending when the call returns.
        var fetch = config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, config.Info.LastFetchStatus);
        gate.Set();
        await fetch.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
    }

    [Theory]
    [InlineData("true", true, 0L)]
    [InlineData("TRUE", true, 0L)]
    [InlineData("1", true, 1L)]
    [InlineData("false", false, 0L)]
    [InlineData("no", false, 0L)]
    [InlineData("4294967299", false, 4294967299L)]
    [InlineData("-3", false, -3L)]
    [InlineData("3.7", false, 3L)]
    [InlineData("1e30", false, long.MaxValue)]
    [InlineData("abc", false, 0L)]
    [InlineData("", false, 0L)]
    public void ValuesReadAsBoolAndAs64BitIntegers(string text, bool asBool, long asLong)
    {
        var v = new ConfigValue(text, ValueSource.RemoteValue);
        Assert.Equal(asBool, v.BooleanValue);
        Assert.Equal(asLong, v.LongValue);
    }
}
