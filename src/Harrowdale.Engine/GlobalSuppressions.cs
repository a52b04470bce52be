using System.Diagnostics.CodeAnalysis;

// These members are instance API (callers reach them through the host, a behaviour or a script) that
// read process-wide engine state today; they read the host-owned state once it lives there, and then
// these lines go.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Engine.Host.ActiveScene", Justification = "Host API; engine state moves into the host")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Harrowdale.Engine.Host.GetSystem``1~``0", Justification = "Host API; engine state moves into the host")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Harrowdale.Engine.Host.AddSystem(Harrowdale.Engine.EngineSystem)", Justification = "Host API; engine state moves into the host")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Harrowdale.Engine.Host.LoadFirstScene(System.String)", Justification = "Host API; engine state moves into the host")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Harrowdale.Engine.Host.LoadFirstScene(System.Int32)", Justification = "Host API; engine state moves into the host")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Harrowdale.Engine.Behaviour.StopCoroutine(Harrowdale.Engine.Coroutine)", Justification = "Pairs with StartCoroutine on the behaviour that owns the routine")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Engine.InputScript.State", Justification = "Script API; the input it writes moves into the host")]

// The one place that draws a fresh seed from the system: everything else runs from that seed.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Harrowdale.Engine.Random.NewSeed~System.Int32", Justification = "Picks a new seed per run")]
