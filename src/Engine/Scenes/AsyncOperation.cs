namespace Engine;

/// <summary>A background scene load: progress rises while the scene is built and holds at 0.9 until activation.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal IEnumerator<float>? steps;
    internal Scene? scene;
    internal bool built;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>While false, a fully built scene waits at progress 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
