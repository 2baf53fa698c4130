using System.Diagnostics;
using System.Net;
using Engine;

namespace BikeStunts.platform.services.remote;

/// <summary>
/// The stand-in remote configuration service: one GET of the address in the settings over real HTTP, the
/// answer checked (2xx, a JSON object of at most 64 KiB), kept on disk for the next run, and one
/// fetch-completed notification on the main thread per fetch, within the time-out: fresh, cached or none.
/// Every call and answer is logged with the prefix "[remote-config] ".
/// </summary>
public sealed class RemoteConfigService
{
    public const string CacheFileName = "remote-config.json";
    const string Prefix = "[remote-config] ";
    const string NoAddress = "no address configured";

    static readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each fetch carries its own time-out
    };

    readonly ServiceQueue queue;
    readonly NetworkGate gate;
    readonly EngineLog log;
    readonly string url;
    readonly int timeoutMs;
    readonly string? cachePath;

    public RemoteConfigService(ServiceQueue queue, NetworkGate gate, EngineLog log, string url, int timeoutMs, string? dataDirectory)
    {
        this.queue = queue;
        this.gate = gate;
        this.log = log;
        this.url = url;
        this.timeoutMs = Math.Max(1, timeoutMs);
        cachePath = dataDirectory == null ? null : Path.Combine(dataDirectory, CacheFileName);
    }

    /// <summary>Raised on the main thread once per fetch.</summary>
    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The configuration of the last completed fetch (fresh or cached); empty before and after a failure without cache.</summary>
    public RemoteConfig appConfig { get; private set; } = RemoteConfig.Empty;

    public int FetchesStarted { get; private set; }

    /// <summary>Starts a fetch; the attribute records are accepted as the game passes them and carry nothing.</summary>
    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct
    {
        FetchesStarted++;
        var fetch = new Fetch(this);
        if (string.IsNullOrWhiteSpace(url)) { log.Info(Prefix + "fetch: " + NoAddress); fetch.Fail(NoAddress); return; }
        if (!ApplicationState.IsSafeWebUrl(url, out var uri)) { log.Error($"{Prefix}fetch: the address {LoggedUrl.Of(url)} is not an absolute http(s) URL"); fetch.Fail("bad address"); return; }
        if (!gate.IsReachable) { log.Info(Prefix + "fetch: " + NetworkGate.Unreachable); fetch.Fail(NetworkGate.Unreachable); return; }
        log.Info($"{Prefix}fetch {LoggedUrl.Of(uri!.AbsoluteUri)} (time-out {timeoutMs} ms)");
        fetch.Start(uri);
    }

    /// <summary>One fetch: its background request, its watchdog, and the guard that completes it once.</summary>
    sealed class Fetch(RemoteConfigService owner)
    {
        readonly Stopwatch clock = Stopwatch.StartNew();
        bool done;

        public void Fail(string reason) => owner.queue.Post(() => Complete(null, reason));

        public void Start(Uri uri)
        {
            var cts = new CancellationTokenSource(owner.timeoutMs);
            owner.queue.RunInBackground(() => Get(uri, cts.Token), ex => (null, Reason(ex, cts.Token)), r => { cts.Dispose(); Complete(r.Body, r.Reason); });
            owner.queue.Tick += Watch;
        }

        // A request stuck where the token cannot reach it still completes on time, from the main thread.
        void Watch()
        {
            if (done) { owner.queue.Tick -= Watch; return; }
            if (clock.ElapsedMilliseconds > owner.timeoutMs + 250) Complete(null, $"no answer within {owner.timeoutMs} ms");
        }

        static string Reason(Exception ex, CancellationToken token) => ex switch
        {
            OperationCanceledException when token.IsCancellationRequested => "timed out",
            HttpRequestException h => "request failed: " + h.Message,
            _ => ex.GetType().Name + ": " + ex.Message,
        };

        async Task<(byte[]? Body, string Reason)> Get(Uri uri, CancellationToken token)
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status < 200 || status > 299) return (null, "HTTP " + status.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (response.Content.Headers.ContentLength > RemoteConfig.MaxBodyBytes) return (null, "body over the 64 KiB limit");
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var buffer = new byte[RemoteConfig.MaxBodyBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(total), token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > RemoteConfig.MaxBodyBytes) return (null, "body over the 64 KiB limit");
            return (buffer[..total], "");
        }

        void Complete(byte[]? body, string reason)
        {
            if (done) return;
            done = true;
            owner.Complete(body, reason);
        }
    }

    void Complete(byte[]? body, string reason)
    {
        if (body != null)
        {
            var fresh = RemoteConfig.Parse(body, m => log.Warning(Prefix + m), out var why);
            if (fresh != null)
            {
                WriteCache(body);
                Deliver(fresh, new ConfigResponse(ConfigOrigin.Fresh, $"{fresh.Count} keys"));
                return;
            }
            reason = why;
        }
        // Without an address there is nothing to fail: that is how the game ships, so it is no warning.
        if (reason == NoAddress) log.Info(Prefix + "fetch failed: " + reason);
        else log.Warning(Prefix + "fetch failed: " + reason);
        var cached = ReadCache();
        if (cached != null) Deliver(cached, new ConfigResponse(ConfigOrigin.Cached, reason));
        else Deliver(RemoteConfig.Empty, new ConfigResponse(ConfigOrigin.None, reason));
    }

    void Deliver(RemoteConfig config, ConfigResponse response)
    {
        appConfig = config;
        log.Info($"{Prefix}completed: {response.Origin} ({response.Detail})");
        FetchCompleted?.Invoke(response);
    }

    void WriteCache(byte[] body)
    {
        if (cachePath == null) return;
        try
        {
            var tmp = cachePath + ".tmp";
            File.WriteAllBytes(tmp, body);
            File.Move(tmp, cachePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning(Prefix + "cache not written: " + ex.Message);
        }
    }

    RemoteConfig? ReadCache()
    {
        if (cachePath == null || !File.Exists(cachePath)) return null;
        try
        {
            var bytes = File.ReadAllBytes(cachePath);
            var c = RemoteConfig.Parse(bytes, m => log.Warning(Prefix + m), out var why);
            if (c == null) log.Warning(Prefix + "cache unusable: " + why);
            return c;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning(Prefix + "cache unreadable: " + ex.Message);
            return null;
        }
    }
}
