using Harrowdale.Engine;
using Harrowdale.Game.Platform.Analytics;

namespace Harrowdale.Game.Shell;

/// <summary>
/// The analytics start-up check. When it starts, the check runs off the frame (it touches the disk); the
/// answer is read on the frame thread: "available" keeps the analytics sink in <see cref="app"/>, any
/// other status (but a run without analytics) logs an error line with the status's name and leaves <see cref="app"/> empty.
/// </summary>
public sealed class analyticsSetup : Behaviour
{
    public const string NotResolved = "Could not resolve all analytics dependencies: ";

    /// <summary>The analytics service kept once the check succeeded; nothing else reads it.</summary>
    public IAnalyticsSink? app;

    private Task<AnalyticsDependencyStatus>? check;
    private IAnalyticsSink? sink;

    /// <summary>The status found, once the check has finished.</summary>
    public AnalyticsDependencyStatus? Status { get; private set; }

    /// <summary>The check has answered (its answer is read in the next frame).</summary>
    public bool Answered => Status is not null || check is { IsCompleted: true };

    protected override void Start()
    {
        sink = GameAnalytics.Sink;
        var s = sink;
        check = Task.Run(() => AnalyticsDependencies.Check(s));
    }

    protected override void Update()
    {
        if (check is not { IsCompleted: true } done) return;
        check = null;
        var status = done.IsCompletedSuccessfully ? done.Result : AnalyticsDependencyStatus.Unwritable;
        Status = status;
        if (status == AnalyticsDependencyStatus.Available) app = sink;
        // A run started without analytics chose that; it is said, not reported as a fault.
        else if (status == AnalyticsDependencyStatus.Disabled) Log.Info("Analytics are off for this run.");
        else Log.Error(NotResolved + status);
    }
}
