namespace Harrowdale.Engine;

/// <summary>
/// A part of the engine that takes its turn in the frame (physics, the UI event system, audio,
/// tweens). Systems are created by the host, in a fixed order, and live until the host is disposed.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After input is read, before starts and updates (pointer events are routed here).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After late updates (the physics step and its contacts, tweens, particles).</summary>
    public virtual void PostLateUpdate() { }

    /// <summary>Last thing in the frame, after scene switches and destruction.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>The host is shutting down.</summary>
    public virtual void Shutdown() { }
}
