namespace Harrowdale.Engine;

/// <summary>
/// Thrown by a headless host that fails on faults (the tests' hosts) when a frame logged an error: what the
/// window logs and plays on after must not pass unseen in a test.
/// </summary>
public sealed class EngineFaultException : Exception
{
    public EngineFaultException(IReadOnlyList<EngineFault> faults)
        : base(Describe(faults), faults.Count > 0 ? faults[0].Exception : null)
    {
        Faults = faults;
    }

    public IReadOnlyList<EngineFault> Faults { get; }

    private static string Describe(IReadOnlyList<EngineFault> faults)
    {
        string first = faults.Count > 0 ? faults[0].Message : "";
        string more = faults.Count > 1 ? $" (and {faults.Count - 1} more)" : "";
        return $"The engine logged an error during the frame{more}: {first}";
    }
}
