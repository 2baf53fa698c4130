using System.Diagnostics;

namespace BikeStunts.tools.bench;

/// <summary>A timed run of frames: each frame's cost in microseconds (sorted), their mean, and the bytes allocated per frame.</summary>
public readonly record struct FrameTiming(double[] SortedUs, double MeanUs, double AllocPerFrame)
{
    public double MedianUs => SortedUs[SortedUs.Length / 2];
    public double P95Us => SortedUs[SortedUs.Length * 95 / 100];

    /// <summary>Runs <paramref name="step"/> <paramref name="frames"/> times, timing each call.</summary>
    public static FrameTiming Run(int frames, Action step)
    {
        var times = new double[frames];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)frames;
        double mean = times.Average();
        Array.Sort(times);
        return new FrameTiming(times, mean, alloc);
    }
}
