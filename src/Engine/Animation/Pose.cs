/*
 * Stores bone poses as parallel arrays and combines them in two ways. A pose can be blended in
 * place towards another, bone by bone, or several poses can be summed by weight in an accumulator.
 * The accumulator expects Clear, then for each pose BeginContribution, its adds and
 * EndContribution, and finally Resolve. Index i means the same bone in every array, so poses and
 * accumulators used together need matching bone counts.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Local rotations and positions of an animator's bound bones, by bone index.</summary>
internal sealed class Pose
{
    public readonly Quaternion[] rotations;
    public readonly Vector3[] positions;

    public Pose(int bones)
    {
        rotations = new Quaternion[bones];
        positions = new Vector3[bones];
    }

    public int Count => rotations.Length;

    /// <summary>
    /// Copies as many bones as this pose holds; a shorter source makes Array.Copy throw.
    /// </summary>
    public void CopyFrom(Pose other)
    {
        Array.Copy(other.rotations, rotations, rotations.Length);
        Array.Copy(other.positions, positions, positions.Length);
    }

    /// <summary>Moves the bones selected by <paramref name="mask"/> (all when null) towards <paramref name="target"/>.</summary>
    public void BlendTowards(Pose target, float weight, bool[]? mask)
    {
        if (weight <= 0f) return;
        // At full weight the target is copied exactly, so weights above 1 never extrapolate.
        bool full = weight >= 1f;
        for (int i = 0; i < rotations.Length; i++)
        {
            if (mask != null && !mask[i]) continue;
            if (full)
            {
                rotations[i] = target.rotations[i];
                positions[i] = target.positions[i];
                continue;
            }
            var b = target.rotations[i];
            // q and −q are the same rotation; flipping the sign makes the slerp take the shorter
            // arc.
            if (Quaternion.Dot(rotations[i], b) < 0f) b = -b;
            rotations[i] = Quaternion.Normalize(Quaternion.Slerp(rotations[i], b, weight));
            positions[i] = Vector3.Lerp(positions[i], target.positions[i], weight);
        }
    }
}

/// <summary>Weighted sum of several poses (normalised quaternion blending, fine for neighbouring poses).</summary>
internal sealed class PoseAccumulator
{
    readonly Vector4[] rotationSum;
    readonly Vector3[] positionSum;
    readonly float[] positionWeight;
    readonly int[] rotationStamp;
    readonly int[] positionStamp;
    /// <summary>
    /// Identifies the current contribution. A bone whose stamp differs has not been written by it,
    /// so the stamp arrays need no clearing between poses.
    /// </summary>
    int stamp;

    public PoseAccumulator(int bones)
    {
        rotationSum = new Vector4[bones];
        positionSum = new Vector3[bones];
        positionWeight = new float[bones];
        rotationStamp = new int[bones];
        positionStamp = new int[bones];
    }

    public void Clear()
    {
        Array.Clear(rotationSum);
        Array.Clear(positionSum);
        Array.Clear(positionWeight);
    }

    public void BeginContribution() => stamp++;

    public void AddRotation(int bone, Quaternion q, float weight)
    {
        rotationStamp[bone] = stamp;
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        // Opposite signs of the same rotation would cancel in the sum, so each quaternion is
        // flipped to the sum's side.
        if (Vector4.Dot(rotationSum[bone], v) < 0f) v = -v;
        rotationSum[bone] += v * weight;
    }

    public void AddPosition(int bone, Vector3 p, float weight)
    {
        positionStamp[bone] = stamp;
        positionSum[bone] += p * weight;
        positionWeight[bone] += weight;
    }

    /// <summary>Bones the finished contribution did not animate contribute the base pose with its weight.</summary>
    public void EndContribution(float weight, Pose basePose)
    {
        for (int b = 0; b < rotationSum.Length; b++)
        {
            if (rotationStamp[b] != stamp) AddRotation(b, basePose.rotations[b], weight);
            if (positionStamp[b] != stamp) AddPosition(b, basePose.positions[b], weight);
        }
    }

    public void Resolve(Pose output, Pose fallback)
    {
        for (int b = 0; b < rotationSum.Length; b++)
        {
            var s = rotationSum[b];
            // Normalising cancels the total rotation weight, while positions need dividing by
            // theirs: x = 2 at 0.5 and x = 4 at 1.5 give 7 / 2 = 3.5. Near-zero sums use the
            // fallback.
            float l = s.Length();
            output.rotations[b] = l > 1e-9f ? new Quaternion(s.X / l, s.Y / l, s.Z / l, s.W / l) : fallback.rotations[b];
            float w = positionWeight[b];
            output.positions[b] = w > 1e-9f ? positionSum[b] / w : fallback.positions[b];
        }
    }
}
