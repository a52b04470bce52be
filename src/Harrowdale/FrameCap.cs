using Harrowdale.Engine;
using Harrowdale.Game.Platform;

namespace Harrowdale.App;

/// <summary>
/// Chooses the window's frame pacer: the player's frame-rate setting, taken again whenever it changes, unless
/// --max-fps was given, which holds for the whole run.
/// </summary>
internal sealed class FrameCap
{
    private readonly int? maxFps;
    private int appliedVersion = -1;
    private bool applied;

    public FrameCap(int? maxFps) => this.maxFps = maxFps;

    /// <summary>Paces the frames, or null when there is no cap.</summary>
    public FramePacer? Pacer { get; private set; }

    /// <summary>The cap now, in frames a second; null for none.</summary>
    public double? Rate => Pacer?.FramesPerSecond;

    /// <summary>Takes the setting when it changed since the last call (cheap otherwise); true when the cap changed.</summary>
    public bool Apply(FrameRateSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        if (applied && setting.Version == appliedVersion) return false;
        appliedVersion = setting.Version;
        double? rate = maxFps is not null ? FramePacer.RateFor(maxFps, setting.DisplayRefreshRate) : setting.Rate;
        if (applied && rate == Rate) return false;
        applied = true;
        Pacer = rate is { } r ? new FramePacer(r) : null;
        string why = maxFps is not null ? "--max-fps" : "the frame-rate setting, " + setting.Label;
        Log.Info(rate is { } shown ? $"Frame rate capped at {shown:0} fps ({why})." : $"No frame-rate cap ({why}).");
        return true;
    }
}
