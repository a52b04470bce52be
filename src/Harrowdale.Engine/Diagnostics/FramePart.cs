namespace Harrowdale.Engine.Diagnostics;

/// <summary>The parts of a host's frame, in the order they run (see <see cref="Host.RunFrame"/>).</summary>
public enum FramePart
{
    /// <summary>Time advanced, the host's input read and taken.</summary>
    Input,
    EarlySystems,
    Starts,
    Updates,
    /// <summary>Coroutines and delayed calls.</summary>
    Routines,
    LateUpdates,
    /// <summary>The host's drawing and playing (nothing for a headless host).</summary>
    Drawing,
    /// <summary>Destruction, scene switches and the systems' end of frame.</summary>
    EndOfFrame,
}
