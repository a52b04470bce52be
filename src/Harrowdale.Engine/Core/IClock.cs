namespace Harrowdale.Engine;

/// <summary>Real time in seconds since the clock's own zero. The host reads it once per frame.</summary>
public interface IClock
{
    double Now { get; }
}
