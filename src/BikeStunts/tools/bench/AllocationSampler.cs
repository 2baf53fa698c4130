using System.Diagnostics.Tracing;
using System.Globalization;

namespace BikeStunts.tools.bench;

/// <summary>
/// Listens to the runtime's allocation samples (one event about every 100 KB allocated, naming the type of the
/// object that crossed the mark) and counts them by type, so a bench can say what its frames allocate. The
/// samples are statistical: run enough frames that the per-frame bytes add up to many samples.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    const int AllocationTickId = 10;

    readonly object gate = new();
    readonly Dictionary<string, (int Samples, long Bytes)> byType = new();
    volatile bool counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!counting || e.EventId != AllocationTickId || e.Payload == null || e.PayloadNames == null) return;
        string type = "?";
        long bytes = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName": type = e.Payload[i] as string ?? "?"; break;
                case "AllocationAmount64": bytes = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture); break;
            }
        }
        lock (gate)
        {
            byType.TryGetValue(type, out var v);
            byType[type] = (v.Samples + 1, v.Bytes + bytes);
        }
    }

    /// <summary>Starts counting afresh (samples before this are dropped).</summary>
    public void Start()
    {
        lock (gate) byType.Clear();
        counting = true;
    }

    /// <summary>Stops counting and returns the types by sampled bytes, most first.</summary>
    public List<(string Type, int Samples, long Bytes)> Stop()
    {
        counting = false;
        lock (gate)
        {
            var list = new List<(string, int, long)>(byType.Count);
            foreach (var (k, v) in byType) list.Add((k, v.Samples, v.Bytes));
            list.Sort(static (a, b) => b.Item3.CompareTo(a.Item3));
            return list;
        }
    }
}
