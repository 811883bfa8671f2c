/*
 * Values move through two stages: a successful fetch leaves them in fetched, and ActivateAsync
 * later moves them to active, where GetValue looks before the defaults. FetchAsync takes one of
 * four routes (refused address, recent success, shipped defaults, HTTP request), and each route
 * ends in Finish, which updates the state and completes the caller's task. That state has no lock,
 * because it is touched only by main-thread calls and posted actions; workers hand back an Outcome
 * instead. A caller therefore awaits the fetch, checks Info, awaits the activation and then reads
 * values.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The remote-configuration service over a JSON document of key → value: the shipped defaults, or a
/// document fetched from an http or https address. Fetches run off the main thread; their outcome is applied,
/// logged and reported on the main thread through <see cref="Host.Post"/>, so the tasks returned complete
/// there and continuations that run where the task completes run there too. Keys missing from the active
/// values fall back to the shipped defaults.
/// </summary>
public sealed class JsonRemoteConfigService : IRemoteConfigService, IDisposable
{
    /// <summary>
    /// Inclusive upper bound. A time-out outside the range is replaced by the default, not clamped
    /// to the nearest limit.
    /// </summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMinutes(2);
    /// <summary>
    /// Inclusive as well. It also bounds memory, since each HTTP fetch that reaches the body
    /// allocates a buffer of the configured limit plus one byte.
    /// </summary>
    public const int MaxAllowedBytes = 16 * 1024 * 1024;

    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    /// <summary>
    /// Finish tests Cached first, then Values: a cached outcome is a success without values, and
    /// one with neither is a failure explained by Reason. Refused only selects how that failure is
    /// logged. Warnings can accompany success or failure.
    /// </summary>
    private sealed record Outcome(IReadOnlyDictionary<string, string>? Values, string? Reason, IReadOnlyList<string> Warnings,
        bool Cached = false, bool Refused = false)
    {
        public static Outcome Fail(string reason, bool refused = false) => new(null, reason, Array.Empty<string>(), Refused: refused);
    }

    private readonly Host host;
    private readonly TimeSpan timeout;
    private readonly int maxBytes;
    private readonly IReadOnlyDictionary<string, string> defaults;
    /// <summary>
    /// Kept apart from defaults because a usable document may hold no values, which still counts as
    /// a successful fetch, while an unusable one must fail.
    /// </summary>
    private readonly bool hasDefaults;
    private readonly Uri? address;
    private readonly string? addressRefusal;
    private readonly string source;
    private readonly CancellationTokenSource life = new();
    private HttpClient? client;

    private IReadOnlyDictionary<string, string> active = NoValues;
    /// <summary>
    /// Values waiting for activation, or null when there are none. A second successful fetch before
    /// activation replaces the first.
    /// </summary>
    private IReadOnlyDictionary<string, string>? fetched;
    /// <summary>
    /// The task of the fetch now running; null when idle. Finish clears it.
    /// </summary>
    private Task? inFlight;
    private ConfigInfo info = new(LastFetchStatus.Pending, TimeSpan.Zero, null);
    /// <summary>
    /// Unscaled engine seconds of the last fetch that brought values. Negative means none so far,
    /// which keeps the cache test from passing early in the run.
    /// </summary>
    private double lastSuccessAt = -1;
    private bool disposed;

    public JsonRemoteConfigService(Host host, RemoteConfigOptions options)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        ArgumentNullException.ThrowIfNull(options);
        timeout = options.Timeout;
        if (timeout <= TimeSpan.Zero || timeout > MaxTimeout)
        {
            host.Log.Warning($"Remote configuration: a time-out of {options.Timeout.TotalSeconds} s is out of range; using {RemoteConfigOptions.DefaultTimeout.TotalSeconds} s");
            timeout = RemoteConfigOptions.DefaultTimeout;
        }
        // Settled before ReadDefaults is called, since that method checks the shipped defaults
        // against this limit.
        maxBytes = options.MaxBytes;
        if (maxBytes <= 0 || maxBytes > MaxAllowedBytes)
        {
            host.Log.Warning($"Remote configuration: a size limit of {options.MaxBytes} bytes is out of range; using {RemoteConfigOptions.DefaultMaxBytes}");
            maxBytes = RemoteConfigOptions.DefaultMaxBytes;
        }

        (defaults, hasDefaults) = ReadDefaults(options);

        if (string.IsNullOrWhiteSpace(options.Address))
        {
            source = "the shipped defaults";
        }
        else
        {
            // On refusal the address comes back null and the reason is kept, so later fetches fail
            // without touching the network.
            addressRefusal = Refusal(options.Address, out address);
            source = address != null && addressRefusal == null ? Shown(address) : "a refused address";
        }
    }

    public ConfigInfo Info => info;

    /// <summary>True when an address is set and accepted.</summary>
    public bool IsRemote => address != null && addressRefusal == null;

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // A call during a running fetch shares that fetch and its task; its own cacheExpiration is
        // ignored.
        if (inFlight != null) return inFlight;
        var done = new TaskCompletionSource();
        inFlight = done.Task;
        // Only the status changes; the previous fetch time and failure reason stay readable until
        // Finish.
        info = info with { LastFetchStatus = LastFetchStatus.Pending };

        if (addressRefusal != null)
        {
            // refused before any network call
            var refused = Outcome.Fail(addressRefusal, refused: true);
            host.Post(() => Finish(refused, done));
            return done.Task;
        }
        // With an expiration of 60 s and a success at 100 s, a call at 159 s reuses the values and
        // one at 160 s fetches again. Zero skips the test.
        if (cacheExpiration > TimeSpan.Zero && lastSuccessAt >= 0 && host.Time.UnscaledTime - lastSuccessAt < cacheExpiration.TotalSeconds)
        {
            // Carries no values, so fetched is left alone: if the earlier values were already
            // activated, the next activation answers false.
            var cached = new Outcome(null, null, Array.Empty<string>(), Cached: true);
            host.Post(() => Finish(cached, done));
            return done.Task;
        }

        var token = life.Token;
        // A null address can only mean that none was set, because a refused one has returned
        // above.
        var work = address == null ? Task.Run(DefaultsOutcome, token) : Task.Run(() => FetchFromAsync(address, token), token);
        // The continuation takes no cancellation token, so it also runs after shutdown has
        // cancelled the work; otherwise the caller's task would stay incomplete.
        work.ContinueWith(t =>
        {
            // Result is read only after normal completion. On a cancelled or faulted task it would
            // throw here, and Finish would not be posted.
            var outcome = t.Status == TaskStatus.RanToCompletion ? t.Result
                : Outcome.Fail(t.IsCanceled ? "the service was shut down" : $"the fetch failed ({t.Exception?.GetBaseException().Message})");
            host.Post(() => Finish(outcome, done));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    public Task<bool> ActivateAsync()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var done = new TaskCompletionSource<bool>();
        host.Post(() =>
        {
            // Read when the posted action runs, not when ActivateAsync is called, so a fetch that
            // finishes in between is included. Clearing the field makes a repeated activation
            // answer false.
            var next = fetched;
            fetched = null;
            // The whole set is replaced, not merged: a key the previous set had and the new one
            // lacks falls back to the defaults.
            if (next != null) active = next;
            done.SetResult(next != null);
        });
        return done.Task;
    }

    public string GetValue(string key)
    {
        if (key == null) return "";
        if (active.TryGetValue(key, out var v)) return v;
        return defaults.TryGetValue(key, out var d) ? d : "";
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Cancelled before the client is disposed, so a request broken by the disposal finds the
        // token already cancelled and is reported as a shutdown, not a time-out.
        life.Cancel();
        client?.Dispose();
    }

    // ---------------------------------------------------------------- main thread

    private void Finish(Outcome outcome, TaskCompletionSource done)
    {
        // Cleared before the task completes, because continuations may run inside SetResult. A
        // fetch started from one would otherwise be handed the finished task.
        inFlight = null;
        var log = host.Log;
        var now = TimeSpan.FromSeconds(host.Time.UnscaledTime);
        foreach (var w in outcome.Warnings) log.Warning($"Remote configuration ({source}): {w}");
        if (outcome.Cached)
        {
            // FetchTime is left as it was, since no fetch took place; a failure reason from an
            // earlier attempt is cleared.
            info = info with { LastFetchStatus = LastFetchStatus.Success, FailureReason = null };
        }
        else if (outcome.Values != null)
        {
            fetched = outcome.Values;
            lastSuccessAt = host.Time.UnscaledTime;
            info = new ConfigInfo(LastFetchStatus.Success, now, null);
            log.Info($"Remote configuration: {outcome.Values.Count} values fetched from {source}");
        }
        else
        {
            // The active values, any values awaiting activation and lastSuccessAt are untouched,
            // so a failed fetch takes nothing away from the game.
            info = new ConfigInfo(LastFetchStatus.Failure, now, outcome.Reason);
            if (outcome.Refused)
                log.Error($"Remote configuration address refused: {outcome.Reason}; only http:// and https:// addresses are accepted. The shipped values stay.");
            else
                log.Warning($"Remote configuration fetch from {source} failed: {outcome.Reason}. The shipped values stay.");
        }
        // Comes last so that code resuming here already sees the new Info and can activate the
        // fetched values.
        done.SetResult();
    }

    // ---------------------------------------------------------------- worker

    private Outcome DefaultsOutcome() =>
        hasDefaults ? new Outcome(defaults, null, Array.Empty<string>()) : Outcome.Fail("there are no shipped defaults to read");

    private async Task<Outcome> FetchFromAsync(Uri uri, CancellationToken lifeToken)
    {
        // Combines two reasons to stop, shutdown and the time limit. The limit covers the whole
        // exchange, body included.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(lifeToken);
        cts.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.Accept.ParseAdd("application/json");
            // Returns once the headers are in, so the status and the declared length can be
            // rejected before the body is read.
            using var response = await Client().SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return Outcome.Fail($"the server answered {(int)response.StatusCode} {Shown(response.ReasonPhrase ?? "", 60)}".TrimEnd());
            var length = response.Content.Headers.ContentLength;
            // A missing length is null and the comparison is then false; such an answer is
            // measured by the read loop instead.
            if (length > maxBytes) return Outcome.Fail($"the answer is {length} bytes, more than the {maxBytes} accepted");

            // The extra byte tells a full answer from an oversized one. With a limit of 10, a
            // 10-byte body gives a total of 10 and passes, while a 50-byte body stops the loop at
            // 11 and is refused.
            var buffer = new byte[maxBytes + 1];
            int total = 0;
            await using (var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false))
            {
                while (total < buffer.Length)
                {
                    // A read may return fewer bytes than there is room for, so the loop goes on
                    // until zero marks the end or the buffer is full.
                    int n = await stream.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    total += n;
                }
            }
            if (total > maxBytes) return Outcome.Fail($"the answer is more than the {maxBytes} bytes accepted");

            var doc = RemoteConfigDocument.Parse(buffer.AsMemory(0, total));
            return doc.Ok ? new Outcome(doc.Values, null, doc.Warnings) : new Outcome(null, doc.Error, doc.Warnings);
        }
        catch (OperationCanceledException) when (!lifeToken.IsCancellationRequested)
        {
            // Reached only while the service's own token is not cancelled, which leaves a time
            // limit as the cause; the next handler takes the shutdown case.
            return Outcome.Fail($"no answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return Outcome.Fail("the service was shut down");
        }
        catch (ObjectDisposedException)
        {
            // Dispose also disposes the client, so a request that uses it afterwards can end here.
            return Outcome.Fail("the service was shut down");
        }
        catch (HttpRequestException ex)
        {
            return Outcome.Fail($"the address cannot be reached ({Shown(ex.Message, 160)})");
        }
        catch (IOException ex)
        {
            return Outcome.Fail($"the answer broke off ({Shown(ex.Message, 160)})");
        }
    }

    private HttpClient Client()
    {
        var c = client;
        if (c != null) return c;
        // Up to three redirects are followed; past that the redirect answer itself comes back and
        // fails the status check.
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = timeout,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
        };
        // The client's own time-out is switched off because the linked token source in
        // FetchFromAsync already limits each request.
        c = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        // Runs on worker threads, so the client is published atomically: a null result means this
        // one was stored, otherwise the one stored first is used.
        return Interlocked.CompareExchange(ref client, c, null) ?? c;
    }

    // ---------------------------------------------------------------- set-up

    private (IReadOnlyDictionary<string, string> Values, bool Ok) ReadDefaults(RemoteConfigOptions options)
    {
        string name;
        RemoteConfigDocument.Result doc;
        // A loaded asset takes precedence over a file path. With neither, the service has no
        // defaults and logs nothing about it.
        if (options.Defaults != null)
        {
            name = options.Defaults.Name;
            if (options.Defaults.Text.Length > maxBytes)
            {
                host.Log.Warning($"Remote configuration: the shipped defaults '{name}' are larger than {maxBytes} bytes; ignored");
                return (NoValues, false);
            }
            doc = RemoteConfigDocument.Parse(options.Defaults.Text);
        }
        else if (!string.IsNullOrWhiteSpace(options.DefaultsPath))
        {
            name = DataFolder.NameOf(options.DefaultsPath);
            try
            {
                var bytes = SafeFile.Read(options.DefaultsPath, maxBytes, out var problem);
                if (bytes == null)
                {
                    // Null bytes have two meanings: without a problem text the file is missing,
                    // with one it was refused.
                    host.Log.Warning(problem == null ? $"Remote configuration: the shipped defaults file '{name}' is missing"
                        : $"Remote configuration: the shipped defaults file '{name}' is refused: {problem}; ignored");
                    return (NoValues, false);
                }
                doc = RemoteConfigDocument.Parse(bytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                host.Log.Warning($"Remote configuration: the shipped defaults file '{name}' cannot be read ({ex.Message})");
                return (NoValues, false);
            }
        }
        else
        {
            return (NoValues, false);
        }
        // Logged before the result is checked, so warnings from a document that turns out unusable
        // are reported too.
        foreach (var w in doc.Warnings) host.Log.Warning($"Remote configuration (shipped defaults '{name}'): {w}");
        if (!doc.Ok)
        {
            host.Log.Warning($"Remote configuration: the shipped defaults '{name}' are unusable: {doc.Error}");
            return (NoValues, false);
        }
        return (doc.Values!, true);
    }

    /// <summary>Why an address is refused, or null when it is an absolute http or https address.</summary>
    internal static string? Refusal(string text, out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return "it is not an absolute address";
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            return $"its scheme is '{Shown(parsed.Scheme, 20)}'";
        if (string.IsNullOrEmpty(parsed.Host)) return "it names no host";
        uri = parsed;
        return null;
    }

    /// <summary>The address as logged: scheme, host, port and path; user information and query left out.</summary>
    internal static string Shown(Uri uri) =>
        Shown(uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped), 200);

    private static string Shown(string s, int max) => RemoteConfigDocument.Shown(s, max);
}
