namespace Engine.Animation;

/// <summary>
/// A two-parameter blend of clips placed on a grid (for example lean −1/0/1 by move-along −1/0/1).
/// Weights are bilinear within the grid cell that holds the parameter point, so on a grid point exactly
/// that clip plays. Parameters outside the grid are clamped to its edge. Clip times are synchronised by phase.
/// </summary>
public sealed class BlendGrid2D : Motion
{
    readonly float[] xs, ys;
    readonly AnimationClip[,] clips;
    public readonly string parameterX, parameterY;

    /// <param name="xs">Ascending grid values of <paramref name="parameterX"/>.</param>
    /// <param name="ys">Ascending grid values of <paramref name="parameterY"/>.</param>
    /// <param name="clips">Clip at (row y, column x).</param>
    public BlendGrid2D(string parameterX, string parameterY, float[] xs, float[] ys, AnimationClip[,] clips)
    {
        if (clips.GetLength(0) != ys.Length || clips.GetLength(1) != xs.Length)
            throw new ArgumentException("the clip grid must be ys.Length rows by xs.Length columns");
        for (int i = 1; i < xs.Length; i++) if (xs[i] <= xs[i - 1]) throw new ArgumentException("xs must ascend");
        for (int i = 1; i < ys.Length; i++) if (ys[i] <= ys[i - 1]) throw new ArgumentException("ys must ascend");
        this.parameterX = parameterX;
        this.parameterY = parameterY;
        this.xs = xs;
        this.ys = ys;
        this.clips = clips;
    }

    static void Cell(float[] grid, float v, out int i, out float f)
    {
        if (grid.Length == 1 || v <= grid[0]) { i = 0; f = 0f; return; }
        int last = grid.Length - 1;
        if (v >= grid[last]) { i = last - 1; f = 1f; return; }
        i = 0;
        while (v > grid[i + 1]) i++;
        f = (v - grid[i]) / (grid[i + 1] - grid[i]);
    }

    // The grid cell holding the parameter point and the fractions across it.
    void Weights(Animator a, out int ix, out int iy, out float fx, out float fy)
    {
        Cell(xs, a.GetFloat(parameterX), out ix, out fx);
        Cell(ys, a.GetFloat(parameterY), out iy, out fy);
        if (xs.Length == 1) fx = 0f;
        if (ys.Length == 1) fy = 0f;
    }

    AnimationClip At(int iy, int ix) => clips[Math.Min(iy, ys.Length - 1), Math.Min(ix, xs.Length - 1)];

    internal override float Length(Animator a)
    {
        Weights(a, out int ix, out int iy, out float fx, out float fy);
        return (1 - fx) * (1 - fy) * At(iy, ix).length + fx * (1 - fy) * At(iy, ix + 1).length
             + (1 - fx) * fy * At(iy + 1, ix).length + fx * fy * At(iy + 1, ix + 1).length;
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        foreach (var c in clips) c.CollectClips(into);
    }

    internal override void Evaluate(Animator a, float normalizedTime, Pose basePose, Pose output)
    {
        Weights(a, out int ix, out int iy, out float fx, out float fy);
        var acc = a.accumulator;
        acc.Clear();
        Add(a, At(iy, ix), (1 - fx) * (1 - fy), normalizedTime, basePose, acc);
        Add(a, At(iy, ix + 1), fx * (1 - fy), normalizedTime, basePose, acc);
        Add(a, At(iy + 1, ix), (1 - fx) * fy, normalizedTime, basePose, acc);
        Add(a, At(iy + 1, ix + 1), fx * fy, normalizedTime, basePose, acc);
        acc.Resolve(output, basePose);
    }

    static void Add(Animator a, AnimationClip clip, float w, float nt, Pose basePose, PoseAccumulator acc)
    {
        if (w > 1e-6f) clip.Accumulate(a, nt, w, basePose, acc);
    }

    internal override void Accumulate(Animator a, float normalizedTime, float weight, Pose basePose, PoseAccumulator acc)
        => throw new NotSupportedException("blend grids are not nested");
}
