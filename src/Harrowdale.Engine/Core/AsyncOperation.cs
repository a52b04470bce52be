namespace Harrowdale.Engine;

/// <summary>
/// A background scene load. Progress runs to 0.9 while the scene is built; with activation held back
/// it stays there until <see cref="AllowSceneActivation"/> is set, then the scene switches at the end
/// of a frame, progress reads 1 and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(int buildIndex) => BuildIndex = buildIndex;

    internal int BuildIndex { get; }
    internal Scene? Staged { get; set; }
    internal bool Cancelled { get; set; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        if (Completed is not { } handlers) return;
        // A listener that fails is logged and the others still hear.
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)d)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
