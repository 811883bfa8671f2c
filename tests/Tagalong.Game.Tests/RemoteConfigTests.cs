using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class RemoteConfigTests
{
    private const string Remote = """{ "rewardedAD_ID": "unit-r", "gems_Ads": 25, "unlock_char_gems": "300", "ratio": 2.5, "sale": true }""";

    /// <summary>Runs frames, giving worker threads real time, until the condition holds (10 s at most).</summary>
    private static void Pump(GameTestHost t, Func<bool> done)
    {
        var until = Environment.TickCount64 + 10_000;
        while (!done())
        {
            Assert.True(Environment.TickCount64 < until, "timed out waiting for the service");
            t.Host.Tick(1f / 60f);
            Thread.Sleep(2);
        }
    }

    private static T Completed<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    /// <summary>Fetches and activates, checking that every completion arrives on the test's (main) thread.</summary>
    private static void FetchAndActivate(GameTestHost t, JsonRemoteConfigService service, bool expectActivated)
    {
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        var fetch = service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);
        fetch.ContinueWith(_ => seen.Add(Environment.CurrentManagedThreadId), TaskContinuationOptions.ExecuteSynchronously);
        var relayed = fetch.ContinueWithOnMainThread(t.Host, _ => seen.Add(Environment.CurrentManagedThreadId));
        Pump(t, () => relayed.IsCompleted);
        Assert.True(relayed.IsCompletedSuccessfully);

        var activate = service.ActivateAsync();
        bool? activated = null;
        activate.ContinueWith(a => { activated = a.Result; seen.Add(Environment.CurrentManagedThreadId); }, TaskContinuationOptions.ExecuteSynchronously);
        Assert.False(activate.IsCompleted); // completes on a frame, not inside the call
        t.Frames(1);
        Assert.Equal(expectActivated, activated);
        Assert.Equal(3, seen.Count);
        Assert.All(seen, id => Assert.Equal(main, id));
    }

    [Fact]
    public void Values_fetched_over_http_read_back_as_text_with_missing_keys_from_the_defaults_or_empty()
    {
        using var t = new GameTestHost();
        using var server = new TestHttpServer(200, Remote);
        using var service = new JsonRemoteConfigService(t.Host, new RemoteConfigOptions
        {
            Address = server.Url,
            Defaults = new TextAsset("RemoteDefaults", """{ "bannerAD_ID": "unit-b-shipped", "gems_Ads": "10" }"""),
        });
        Assert.Equal("10", service.GetValue("gems_Ads")); // the shipped value before any fetch

        FetchAndActivate(t, service, expectActivated: true);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.True(service.Info.FetchTime > TimeSpan.Zero);
        Assert.Equal(1, server.Requests);
        var expected = new Dictionary<string, string>
        {
            ["rewardedAD_ID"] = "unit-r",
            ["gems_Ads"] = "25",
            ["unlock_char_gems"] = "300",
            ["ratio"] = "2.5",
            ["sale"] = "true",
            ["bannerAD_ID"] = "unit-b-shipped",
            ["IntrestitialsAd_ID"] = "",
            ["GEMS_ADS"] = "",
        };
        foreach (var (key, value) in expected) Assert.Equal(value, service.GetValue(key));
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Info && l.Text == $"Remote configuration: 5 values fetched from {server.Url}");

        // nothing new to activate; a fetch within the cache time does not ask the server again
        var again = service.ActivateAsync();
        t.Frames(1);
        Assert.False(Completed(again));
        var cached = service.FetchAsync(TimeSpan.FromHours(1));
        Pump(t, () => cached.IsCompleted);
        Assert.Equal((LastFetchStatus.Success, 1), (service.Info.LastFetchStatus, server.Requests));
    }

    [Theory]
    [InlineData("http error", "the server answered 503 Service Unavailable")]
    [InlineData("not found", "the server answered 404 Not Found")]
    [InlineData("slow", "no answer within 0.3 s")]
    [InlineData("not json", "the answer is not JSON")]
    [InlineData("empty", "the answer is not JSON")]
    [InlineData("array", "the document is an array, not an object of values")]
    [InlineData("text", "the document is a text, not an object of values")]
    [InlineData("huge", "the answer is 70013 bytes, more than the 65536 accepted")]
    [InlineData("huge, no length", "the answer is more than the 65536 bytes accepted")]
    [InlineData("unreachable", "the address cannot be reached")]
    public void A_failed_fetch_reports_failure_logs_why_and_keeps_the_shipped_values(string kind, string reason)
    {
        using var t = new GameTestHost();
        var huge = "{ \"pad\": \"" + new string('x', 70_000) + "\" }";
        using var server = kind switch
        {
            "http error" => new TestHttpServer(503, Remote),
            "not found" => new TestHttpServer(404, Remote),
            "slow" => new TestHttpServer(200, Remote, TimeSpan.FromSeconds(5)),
            "not json" => new TestHttpServer(200, "<html>maintenance</html>"),
            "empty" => new TestHttpServer(200, ""),
            "array" => new TestHttpServer(200, "[1, 2]"),
            "text" => new TestHttpServer(200, "\"gems_Ads\""),
            "huge" => new TestHttpServer(200, huge),
            "huge, no length" => new TestHttpServer(200, huge, sendLength: false),
            _ => new TestHttpServer(200, Remote),
        };
        var address = kind == "unreachable" ? $"http://127.0.0.1:{TestHttpServer.ClosedPort()}/config.json" : server.Url;
        using var service = new JsonRemoteConfigService(t.Host, new RemoteConfigOptions
        {
            Address = address,
            // short only where the time-out is the case: a loaded machine may take longer than that to answer
            Timeout = TimeSpan.FromSeconds(kind == "slow" ? 0.3 : 5),
            Defaults = new TextAsset("RemoteDefaults", """{ "gems_Ads": "10" }"""),
        });

        FetchAndActivate(t, service, expectActivated: false);
        Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.StartsWith(reason, service.Info.FailureReason);
        Assert.Equal("10", service.GetValue("gems_Ads"));
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Warning &&
            l.Text.StartsWith($"Remote configuration fetch from {address} failed: {reason}") && l.Text.EndsWith("The shipped values stay."));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_ignored_with_a_warning_each()
    {
        using var t = new GameTestHost();
        using var server = new TestHttpServer(200, """{ "gems_Ads": { "value": 25 }, "bannerAD_ID": ["a"], "rewardedAD_ID": null, "unlock_char_gems": "300" }""");
        using var service = new JsonRemoteConfigService(t.Host, new RemoteConfigOptions
        {
            Address = server.Url,
            Defaults = new TextAsset("RemoteDefaults", """{ "gems_Ads": "10" }"""),
        });
        FetchAndActivate(t, service, expectActivated: true);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.Equal(("10", "", "", "300"),
            (service.GetValue("gems_Ads"), service.GetValue("bannerAD_ID"), service.GetValue("rewardedAD_ID"), service.GetValue("unlock_char_gems")));
        var warnings = t.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains($"Remote configuration ({server.Url}): 'gems_Ads' holds an object, not a text, number or boolean; ignored", warnings);
        Assert.Contains(warnings, w => w.Contains("'bannerAD_ID' holds an array"));
        Assert.Contains(warnings, w => w.Contains("'rewardedAD_ID' holds null"));
    }

    [Theory]
    [InlineData("file:///etc/passwd", "its scheme is 'file'")]
    [InlineData("ftp://127.0.0.1:{port}/config.json", "its scheme is 'ftp'")]
    [InlineData("javascript:alert(1)", "its scheme is 'javascript'")]
    [InlineData("/etc/hosts", "its scheme is 'file'")]
    [InlineData("config.json", "it is not an absolute address")]
    [InlineData("just some text", "it is not an absolute address")]
    public void Addresses_that_are_not_http_or_https_are_refused_without_a_network_call(string address, string reason)
    {
        using var t = new GameTestHost();
        using var server = new TestHttpServer(200, Remote);
        using var service = new JsonRemoteConfigService(t.Host, new RemoteConfigOptions
        {
            Address = address.Replace("{port}", server.Port.ToString()),
            Defaults = new TextAsset("RemoteDefaults", """{ "gems_Ads": "10" }"""),
        });
        Assert.False(service.IsRemote);
        FetchAndActivate(t, service, expectActivated: false);
        Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.Equal(0, server.Requests);
        Assert.Equal("10", service.GetValue("gems_Ads"));
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text ==
            $"Remote configuration address refused: {reason}; only http:// and https:// addresses are accepted. The shipped values stay.");
    }

    [Fact]
    public void Logged_addresses_leave_out_user_information_and_the_query()
    {
        using var t = new GameTestHost();
        using var server = new TestHttpServer(503, "");
        var address = $"http://player:hunter2@127.0.0.1:{server.Port}/config.json?key=s3cret";
        using var service = new JsonRemoteConfigService(t.Host, new RemoteConfigOptions { Address = address });
        FetchAndActivate(t, service, expectActivated: false);
        Assert.Equal(1, server.Requests);
        Assert.Contains(t.Host.Log.Lines, l => l.Text.Contains(server.Url));
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Text.Contains("hunter2") || l.Text.Contains("s3cret"));
    }

    [Fact]
    public void Without_an_address_a_fetch_yields_the_shipped_defaults_file()
    {
        using var t = new GameTestHost();
        var path = Path.Combine(t.DataDir, "RemoteDefaults.json");
        File.WriteAllText(path, """{ "rewardedAD_ID": "unit-r-shipped", "gems_Ads": 20 }""");
        using var service = new JsonRemoteConfigService(t.Host, new RemoteConfigOptions { DefaultsPath = path });
        FetchAndActivate(t, service, expectActivated: true);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.Equal(("unit-r-shipped", "20"), (service.GetValue("rewardedAD_ID"), service.GetValue("gems_Ads")));

        // a missing defaults file: nothing to read, a warning, and a failed fetch
        using var missing = new JsonRemoteConfigService(t.Host, new RemoteConfigOptions { DefaultsPath = Path.Combine(t.DataDir, "gone.json") });
        Assert.Contains(t.Host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "Remote configuration: the shipped defaults file 'gone.json' is missing");
        FetchAndActivate(t, missing, expectActivated: false);
        Assert.Equal(LastFetchStatus.Failure, missing.Info.LastFetchStatus);
        Assert.Equal("", missing.GetValue("gems_Ads"));
    }

    [Fact]
    public async Task Dependency_check_completes_on_a_worker_thread()
    {
        using var t = new GameTestHost();
        // ask from a thread of our own that blocks meanwhile, so the check cannot be run on it
        int caller = 0;
        var status = DependencyStatus.UnavailableOther;
        var asker = new Thread(() =>
        {
            caller = Environment.CurrentManagedThreadId;
            var check = ServiceApp.CheckAndFixDependenciesAsync();
            if (check.Wait(TimeSpan.FromSeconds(10))) status = check.Result;
        });
        asker.Start();
        asker.Join();
        Assert.Equal(DependencyStatus.Available, status);
        Assert.NotEqual(caller, ServiceApp.LastCheckThread);
        Assert.Equal(t.Host.Storage.Path, ServiceApp.DefaultInstance.DataFolder);

        ServiceApp.ReportedStatus = DependencyStatus.UnavailableMissing;
        Assert.Equal(DependencyStatus.UnavailableMissing, await ServiceApp.CheckAndFixDependenciesAsync());
    }
}
