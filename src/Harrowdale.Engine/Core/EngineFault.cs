namespace Harrowdale.Engine;

/// <summary>An error the engine logged and played on after: a caught exception, or an error line.</summary>
public sealed record EngineFault(string Message, Exception? Exception);
