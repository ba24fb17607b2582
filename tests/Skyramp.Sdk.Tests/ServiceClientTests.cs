/*
 * Runs the SDK's services against a headless host and checks what they leave on disk, in the log
 * and in callbacks. The services are reached through static members, so each test attaches its
 * host before using them. Tests prepare files or subscribe handlers, then step the host, because
 * main-thread continuations, inbox reads and behaviour updates happen as it runs. The nested
 * behaviours throw from Update with different messages, which feeds the crash report tests.
 */
using Skyramp.Engine;
using Skyramp.Engine.Core;
using Skyramp.Engine.Services;
using Skyramp.Sdk.Services;

namespace Skyramp.Sdk.Tests;

public class ServiceClientTests
{
    [Fact]
    public async Task DependencyCheckNamesWhyServicesAreUnavailable()
    {
        // The block disposes this host before the second one is attached, since both are seen
        // through the same static SDK members.
        using (var host = SdkHost.Start(deterministic: false))
        {
            Assert.Equal(DependencyStatus.Available, await ServiceClient.CheckAndFixDependenciesAsync());
            Assert.NotNull(ServiceClient.DefaultInstance);
            ServiceClient.Disabled = true;
            Assert.Equal(DependencyStatus.UnavailableDisabled, await ServiceClient.CheckAndFixDependenciesAsync());
        }
        using var temp = new TempDir();
        // A plain file stands where a parent folder is needed, so "file/data" cannot be created
        // whatever rights the test run has.
        var notADir = temp.File("file");
        File.WriteAllText(notADir, "");
        using var blocked = new GameHost(new HostOptions { LogToFile = false });
        SkyrampSdk.Attach(blocked, deterministic: true);
        SkyrampSdk.DataDirectory = Path.Combine(notADir, "data");
        Assert.Equal(DependencyStatus.UnavailablePermission, await ServiceClient.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void WorkFromAWorkerThreadContinuesOnTheMainThreadAtTheNextFrame()
    {
        using var host = SdkHost.Start(deterministic: false);
        int main = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var work = Task.Run(() => Environment.CurrentManagedThreadId);
        var done = work.ContinueWithOnMainThread(_ => ranOn = Environment.CurrentManagedThreadId);
        // The step below must find the continuation already queued, so this waits up to 5000 ms
        // for the worker to finish. Here ranOn is still -1, which shows that queueing alone runs
        // nothing.
        Assert.True(SpinWait.SpinUntil(() => MainThread.PendingCount > 0, 5000));
        Assert.Equal(-1, ranOn);
        host.Step(SdkHost.Frame);
        Assert.Equal(main, ranOn);
        Assert.True(done.IsCompleted);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void UncaughtBehaviourExceptionsBecomeFatalReportsWhenAsked(bool fatal, int reports)
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        // With rethrow off, the exception from Throws does not escape Step and end the test before
        // the reports are counted.
        using var host = SdkHost.Start(dataDir: dir, rethrow: false, build: _ => new SceneObject("Bad").AddComponent<Throws>());
        CrashReporter.ReportUncaughtExceptionsAsFatal = fatal;
        host.Step(SdkHost.Frame);
        // With no report written the folder may not exist, so a missing folder counts as zero
        // files, as the false case expects.
        var files = Directory.Exists(Path.Combine(dir, CrashReporter.Folder)) ? Directory.GetFiles(Path.Combine(dir, CrashReporter.Folder)) : [];
        Assert.Equal(reports, files.Length);
        if (reports > 0)
        {
            var text = File.ReadAllText(files[0]);
            Assert.Contains("\"fatal\": true", text);
            Assert.Contains($"\"version\": \"{App.Version}\"", text);
            Assert.Contains("boom", text);
        }
    }

    [Fact]
    public void AnalyticsEventsAreJsonLinesInTheDataFolder()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        using var host = SdkHost.Start(dataDir: dir);
        Analytics.LogEvent("one");
        // The quotes in the value test escaping: written raw, they would end the JSON string early
        // and the line would not parse.
        Analytics.LogEvent("two", new Parameter("k", "v \"quoted\""));
        var path = Path.Combine(dir, Analytics.FileName);
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]); // no byte-order mark before the first line
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        using var doc = System.Text.Json.JsonDocument.Parse(lines[1]);
        // "params" is an array of name and value pairs, so [0][1] is the value of the first
        // parameter.
        Assert.Equal("v \"quoted\"", doc.RootElement.GetProperty("params")[0][1].GetString());
        Assert.Equal(["one", "two"], Analytics.Events.Select(e => e.Name));
    }

    [Fact]
    public void InboxDeliversMessagesAndSetsBadFilesAside()
    {
        using var host = SdkHost.Start();
        var from = new List<string>();
        Messaging.MessageReceived += (_, e) => from.Add(e.Message.From);
        Directory.CreateDirectory(Messaging.InboxDirectory);
        File.WriteAllText(Path.Combine(Messaging.InboxDirectory, "a.json"), """{ "from": "news", "notification": { "title": "Hi" } }""");
        // This is valid JSON but has no "from", which is enough for the entry to count as bad.
        File.WriteAllText(Path.Combine(Messaging.InboxDirectory, "b.json"), """{ "to": "nobody" }""");
        using var log = Log.Capture();
        host.RunSeconds(1.1f);
        Assert.Equal(["news"], from);
        // The exact listing proves two things: a.json is gone once delivered, and b.json stays
        // with ".bad" added to its name.
        Assert.Equal(["b.json.bad"], Directory.GetFiles(Messaging.InboxDirectory).Select(Path.GetFileName));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("b.json"));
    }

    [Fact]
    public void A_damaged_entry_keeps_an_older_copy_of_its_name_and_a_link_to_nothing_is_set_aside_once()
    {
        using var host = SdkHost.Start();
        Messaging.MessageReceived += (_, _) => { };
        var inbox = Messaging.InboxDirectory;
        Directory.CreateDirectory(inbox);
        // The name a.json would be set aside under is already taken, so the damaged entry has to
        // move to a.json.bad-2 and leave this text untouched.
        File.WriteAllText(Path.Combine(inbox, "a.json.bad"), "older");
        File.WriteAllText(Path.Combine(inbox, "a.json"), """{ "to": "nobody" }""");
        File.CreateSymbolicLink(Path.Combine(inbox, "b.json"), Path.Combine(inbox, "gone.json"));
        using var log = Log.Capture();
        // Runs well past the 1.1 seconds that suffice for one delivery, so a link left under its
        // own name would be met and warned about again, and Assert.Single would fail.
        host.RunSeconds(3.1f);
        Assert.Equal("older", File.ReadAllText(Path.Combine(inbox, "a.json.bad")));
        Assert.Equal("""{ "to": "nobody" }""", File.ReadAllText(Path.Combine(inbox, "a.json.bad-2")));
        // LinkTarget reads the link itself, so it is non-null even though gone.json does not
        // exist; this shows the link was renamed, not replaced by a file.
        Assert.NotNull(new FileInfo(Path.Combine(inbox, "b.json.bad")).LinkTarget);
        var warning = Assert.Single(log.Lines, l => l.Message.Contains("'b.json'"));
        Assert.Contains("it is a link to", warning.Message);
        Assert.Contains("kept as a.json.bad-2", Assert.Single(log.Lines, l => l.Message.Contains("'a.json'")).Message);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_push_token_gives_a_new_token_saved_as_a_plain_file()
    {
        using var host = SdkHost.Start();
        var path = SkyrampSdk.DataPath(Messaging.PushFolder, Messaging.TokenFile);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Opening a pipe for reading blocks until something opens it for writing, and nothing here
        // does. The test needs the mkfifo command on the machine.
        using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit();

        // Runs on a worker so that a read stuck on the pipe ends in a timeout after 10 seconds
        // instead of hanging the test run.
        var token = await Task.Run(Messaging.Token).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Matches("^[0-9a-f]{64}$", token);
        Assert.Equal(token, File.ReadAllText(path));
    }

    [Fact]
    public async Task An_inbox_entry_that_is_a_device_or_a_pipe_is_set_aside_unread()
    {
        using var host = SdkHost.Start();
        var from = new List<string>();
        Messaging.MessageReceived += (_, e) => from.Add(e.Message.From);
        var inbox = Messaging.InboxDirectory;
        Directory.CreateDirectory(inbox);
        // Reading /dev/zero never reaches an end, and the pipe below has no writer, so trying to
        // read either entry as a file would not return.
        File.CreateSymbolicLink(Path.Combine(inbox, "a.json"), "/dev/zero");
        using (var p = System.Diagnostics.Process.Start("mkfifo", Path.Combine(inbox, "b.json"))) p.WaitForExit();
        // A good message beside the two bad entries shows that they do not stop delivery.
        File.WriteAllText(Path.Combine(inbox, "c.json"), """{ "from": "news" }""");
        using var log = Log.Capture();
        // Before the fix the look into the inbox never came back; the run is bounded so the test fails instead.
        await Task.Run(() => host.RunSeconds(1.1f)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(["news"], from);
        // Sorted because the file system promises no order. The good c.json is missing from the
        // list as it was delivered.
        Assert.Equal(["a.json.bad", "b.json.bad"], Directory.GetFileSystemEntries(inbox).Select(Path.GetFileName).Order());
        foreach (var name in (string[])["a.json", "b.json"])
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{name}' was not read: not a regular file"));
    }

    [Fact]
    public void A_fault_repeating_every_frame_is_reported_once_and_the_folder_keeps_the_newest_reports()
    {
        using var temp = new TempDir();
        var dir = temp.Path;
        var folder = Path.Combine(dir, CrashReporter.Folder);
        Directory.CreateDirectory(folder);
        // The zero-padded index makes name order match age, and the 2020 date puts these files
        // before new reports. Five over the limit plus two fresh reports means seven old files
        // must go, starting with index 000.
        for (int i = 0; i < CrashReporter.MaxReports + 5; i++)
            File.WriteAllText(Path.Combine(folder, $"crash-20200101-000000-000-{i:000}-old.json"), "{}");
        using var host = SdkHost.Start(dataDir: dir, rethrow: false, build: _ =>
        {
            // Two different faults in the same frames tell one report per fault apart from one
            // report overall.
            new SceneObject("Bad").AddComponent<Throws>();
            new SceneObject("AlsoBad").AddComponent<ThrowsElsewhere>();
        });
        CrashReporter.ReportUncaughtExceptionsAsFatal = true;
        // Both behaviours throw again on frame after frame here, so reporting without a check for
        // repeats would leave far more than two fresh files.
        host.RunSeconds(2);
        var files = Directory.GetFiles(folder);
        Assert.Equal(CrashReporter.MaxReports, files.Length);
        var fresh = files.Where(f => !f.EndsWith("-old.json", StringComparison.Ordinal)).Select(File.ReadAllText).ToList();
        Assert.Equal(2, fresh.Count); // one per distinct fault, not one per frame
        Assert.Contains(fresh, t => t.Contains("boom"));
        Assert.Contains(fresh, t => t.Contains("bang"));
        Assert.DoesNotContain(files, f => f.EndsWith("-000-old.json", StringComparison.Ordinal)); // the oldest went first
    }

    private sealed class ThrowsElsewhere : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("bang");
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
