using System.Numerics;
using System.Text;
using Engine;

namespace BikeStunts.level.hud;

/// <summary>
/// One recorded ride of a level with one bicycle: the poses of the bicycle and of the rider's root at a fixed
/// rate of ride time, the times at which its checkpoints were passed and the time at the finish. Kept as a small
/// binary file; <see cref="TryRead"/> refuses anything it did not write itself.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Ride time between two samples: two physics steps, enough for a smooth replay.</summary>
    public const float SampleInterval = 0.04f;
    /// <summary>Ten minutes of riding; a longer ride keeps its first ten minutes.</summary>
    public const int MaxSamples = 15000;
    public const int MaxCheckpoints = 64;
    public const int MaxNameBytes = 64;
    /// <summary>Floats per sample: bicycle position and rotation, rider position and rotation.</summary>
    public const int Stride = 14;
    public const int Version = 1;
    static readonly byte[] Magic = "BSGHOST\n"u8.ToArray();

    /// <summary>The largest file a ghost can be (all samples, every checkpoint with the longest name).</summary>
    public const long MaxFileBytes = 8 + 4 * 6 + MaxCheckpoints * (4 + MaxNameBytes + 4) + 4 + (long)MaxSamples * Stride * 4;

    public int Level { get; }
    public int Bicycle { get; }
    /// <summary>Ride time at the finish, seconds.</summary>
    public float RideTime { get; }
    public IReadOnlyList<(string Name, float Time)> Checkpoints { get; }
    readonly float[] samples;
    public int SampleCount => samples.Length / Stride;
    /// <summary>The samples, <see cref="Stride"/> floats each, in ride-time order.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public GhostRun(int level, int bicycle, float rideTime, IReadOnlyList<(string Name, float Time)> checkpoints, float[] samples)
    {
        if (samples.Length % Stride != 0 || samples.Length / Stride > MaxSamples) throw new ArgumentException("bad sample array", nameof(samples));
        Level = level;
        Bicycle = bicycle;
        RideTime = rideTime;
        Checkpoints = checkpoints;
        this.samples = samples;
    }

    /// <summary>Ride time at which this run passed the checkpoint named <paramref name="name"/>, or null.</summary>
    public float? CheckpointTime(string name)
    {
        for (int i = 0; i < Checkpoints.Count; i++)
            if (Checkpoints[i].Name == name) return Checkpoints[i].Time;
        return null;
    }

    /// <summary>The poses at ride time <paramref name="t"/>, between the two samples around it (held at the ends).</summary>
    public void PoseAt(float t, out Vector3 bikePos, out Quaternion bikeRot, out Vector3 riderPos, out Quaternion riderRot)
    {
        int n = SampleCount;
        if (n == 0)
        {
            bikePos = riderPos = Vector3.Zero;
            bikeRot = riderRot = Quaternion.Identity;
            return;
        }
        float f = MathF.Max(0f, t) / SampleInterval;
        int i = (int)MathF.Floor(f);
        float k = f - i;
        if (i >= n - 1) { i = n - 1; k = 0f; }
        int j = Math.Min(i + 1, n - 1);
        bikePos = Vector3.Lerp(Pos(i, 0), Pos(j, 0), k);
        bikeRot = Quaternion.Slerp(Rot(i, 3), Rot(j, 3), k);
        riderPos = Vector3.Lerp(Pos(i, 7), Pos(j, 7), k);
        riderRot = Quaternion.Slerp(Rot(i, 10), Rot(j, 10), k);
    }

    Vector3 Pos(int i, int o) { int b = i * Stride + o; return new Vector3(samples[b], samples[b + 1], samples[b + 2]); }
    Quaternion Rot(int i, int o) { int b = i * Stride + o; return new Quaternion(samples[b], samples[b + 1], samples[b + 2], samples[b + 3]); }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(Level);
            w.Write(Bicycle);
            w.Write(SampleInterval);
            w.Write(RideTime);
            int cps = Math.Min(Checkpoints.Count, MaxCheckpoints);
            w.Write(cps);
            for (int i = 0; i < cps; i++)
            {
                var name = Encoding.UTF8.GetBytes(Checkpoints[i].Name);
                if (name.Length > MaxNameBytes) name = name[..MaxNameBytes];
                w.Write(name.Length);
                w.Write(name);
                w.Write(Checkpoints[i].Time);
            }
            w.Write(SampleCount);
            foreach (var v in samples) w.Write(v);
        }
        return ms.ToArray();
    }

    /// <summary>Reads a ghost of <paramref name="level"/> and <paramref name="bicycle"/>; null and a reason when the bytes are not one.</summary>
    public static GhostRun? TryRead(byte[] bytes, int level, int bicycle, out string? problem)
    {
        problem = null;
        try
        {
            if (bytes.Length > MaxFileBytes) { problem = "too large"; return null; }
            using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) { problem = "not a ghost file"; return null; }
            int version = r.ReadInt32();
            if (version != Version) { problem = $"version {version}, this game reads {Version}"; return null; }
            int lv = r.ReadInt32(), bk = r.ReadInt32();
            if (lv != level || bk != bicycle) { problem = $"it belongs to level {lv} with bicycle {bk}"; return null; }
            float interval = r.ReadSingle();
            if (interval != SampleInterval) { problem = $"sample interval {interval}"; return null; }
            float ride = r.ReadSingle();
            if (!float.IsFinite(ride) || ride <= 0f) { problem = "no ride time"; return null; }
            int cps = r.ReadInt32();
            if (cps < 0 || cps > MaxCheckpoints) { problem = $"{cps} checkpoints"; return null; }
            var list = new List<(string, float)>(cps);
            for (int i = 0; i < cps; i++)
            {
                int len = r.ReadInt32();
                if (len < 0 || len > MaxNameBytes) { problem = "a checkpoint name out of bounds"; return null; }
                var name = Encoding.UTF8.GetString(r.ReadBytes(len));
                float t = r.ReadSingle();
                if (!float.IsFinite(t) || t < 0f) { problem = "a checkpoint time out of bounds"; return null; }
                list.Add((name, t));
            }
            int n = r.ReadInt32();
            if (n < 1 || n > MaxSamples) { problem = $"{n} samples"; return null; }
            long left = bytes.Length - r.BaseStream.Position;
            if (left != (long)n * Stride * 4) { problem = $"{left} bytes of samples for {n} samples"; return null; }
            var samples = new float[n * Stride];
            for (int i = 0; i < samples.Length; i++)
            {
                float v = r.ReadSingle();
                if (!float.IsFinite(v) || MathF.Abs(v) > 1e6f) { problem = "a sample out of bounds"; return null; }
                samples[i] = v;
            }
            return new GhostRun(lv, bk, ride, list, samples);
        }
        catch (EndOfStreamException)
        {
            problem = "cut short";
            return null;
        }
    }
}
