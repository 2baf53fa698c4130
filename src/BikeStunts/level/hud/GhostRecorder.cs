using System.Numerics;

namespace BikeStunts.level.hud;

/// <summary>
/// Records the ride being ridden: a pose every <see cref="GhostRun.SampleInterval"/> of ride time and the
/// checkpoint times, into buffers made once, so recording allocates nothing while riding. Past ten minutes
/// it stops taking samples.
/// </summary>
public sealed class GhostRecorder
{
    readonly float[] buffer = new float[GhostRun.MaxSamples * GhostRun.Stride];
    readonly List<(string Name, float Time)> checkpoints = new(GhostRun.MaxCheckpoints);
    int count;

    public int SampleCount => count;
    public IReadOnlyList<(string Name, float Time)> Checkpoints => checkpoints;

    public void Add(Vector3 bikePos, Quaternion bikeRot, Vector3 riderPos, Quaternion riderRot)
    {
        if (count >= GhostRun.MaxSamples) return;
        int b = count * GhostRun.Stride;
        Put(b, bikePos); Put(b + 3, bikeRot); Put(b + 7, riderPos); Put(b + 10, riderRot);
        count++;
    }

    public void Checkpoint(string name, float time)
    {
        if (checkpoints.Count < GhostRun.MaxCheckpoints) checkpoints.Add((name, time));
    }

    void Put(int b, Vector3 v) { buffer[b] = v.X; buffer[b + 1] = v.Y; buffer[b + 2] = v.Z; }
    void Put(int b, Quaternion q) { buffer[b] = q.X; buffer[b + 1] = q.Y; buffer[b + 2] = q.Z; buffer[b + 3] = q.W; }

    /// <summary>The finished ride as a ghost (copied out, at the finish).</summary>
    public GhostRun ToRun(int level, int bicycle, float rideTime)
        => new(level, bicycle, rideTime, checkpoints.ToArray(), buffer[..(count * GhostRun.Stride)]);
}
