using System.Globalization;
using System.Text;
using Engine;

namespace BikeStunts.platform.services.analytics;

/// <summary>
/// Sends the analytics file's head in batches to the upload address, one request at a time, only after
/// consent. A batch leaves the file only on a 2xx answer; any other answer, an error or an unreachable network
/// doubles the wait before the next try (2 s, 4 s, … up to the configured cap of at most 300 s).
/// </summary>
public sealed class AnalyticsUploader
{
    const string Prefix = "[analytics] ";
    static readonly HttpClient http = new(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false }) { Timeout = TimeSpan.FromSeconds(20) };

    readonly AnalyticsService owner;
    readonly ServiceQueue queue;
    readonly NetworkGate gate;
    readonly Uri? url;
    readonly int batchSize, maxBackoff;
    bool inFlight;
    double nextTry;

    /// <summary>The wait after the last failure in seconds; 0 after a success.</summary>
    public int Backoff { get; private set; }
    public int Sent { get; private set; }
    public int Failures { get; private set; }

    public AnalyticsUploader(AnalyticsService owner, ServiceQueue queue, NetworkGate gate, string url, int batchSize, int maxBackoffSeconds)
    {
        this.owner = owner;
        this.queue = queue;
        this.gate = gate;
        this.batchSize = Math.Max(1, batchSize);
        maxBackoff = Math.Clamp(maxBackoffSeconds, 1, 300);
        if (ApplicationState.IsSafeWebUrl(url, out var u)) this.url = u;
        else Log.Error($"{Prefix}the upload address {LoggedUrl.Of(url)} is not an absolute http(s) URL; nothing is uploaded");
        queue.Tick += Pump;
    }

    void Pump()
    {
        if (url == null || inFlight || !owner.HasConsent) return;
        double now = queue.Engine.Time.realtimeSinceStartup;
        if (now < nextTry) return;
        var batch = owner.Journal.Head(batchSize);
        if (batch.Length == 0) return;
        inFlight = true;
        int generation = owner.Journal.Generation;
        Log.Info($"{Prefix}upload {batch.Length.ToString(CultureInfo.InvariantCulture)} events to {LoggedUrl.Of(url.AbsoluteUri)}");
        if (!gate.IsReachable) { Finish(batch.Length, generation, NetworkGate.Unreachable, ok: false); return; }
        var body = string.Join("\n", batch) + "\n";
        queue.RunInBackground(async () =>
        {
            using var content = new StringContent(body, Encoding.UTF8, "application/x-ndjson");
            using var r = await http.PostAsync(url, content).ConfigureAwait(false);
            int code = (int)r.StatusCode;
            return (ok: code >= 200 && code <= 299, why: "HTTP " + code.ToString(CultureInfo.InvariantCulture));
        }, ex => (ok: false, why: ex.GetType().Name), r => Finish(batch.Length, generation, r.why, r.ok));
    }

    void Finish(int count, int generation, string why, bool ok)
    {
        inFlight = false;
        double now = queue.Engine.Time.realtimeSinceStartup;
        if (ok)
        {
            // A trim while the batch was out moved the head; then the batch's lines may already be gone.
            if (generation == owner.Journal.Generation) owner.Journal.DropHead(count);
            Sent += count;
            Backoff = 0;
            nextTry = now;
            Log.Info($"{Prefix}uploaded {count.ToString(CultureInfo.InvariantCulture)} events ({why})");
            return;
        }
        Failures++;
        Backoff = Math.Min(maxBackoff, Backoff == 0 ? 2 : Backoff * 2);
        nextTry = now + Backoff;
        Log.Warning($"{Prefix}upload failed ({why}); next try in {Backoff.ToString(CultureInfo.InvariantCulture)} s");
    }
}
