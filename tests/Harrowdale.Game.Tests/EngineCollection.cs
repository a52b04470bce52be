namespace Harrowdale.Game.Tests;

/// <summary>Tests that run a host share the engine's process-wide state, so they never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
