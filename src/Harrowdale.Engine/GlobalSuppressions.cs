using System.Diagnostics.CodeAnalysis;

// These members are instance API (callers reach them through a behaviour or a script) that read the
// running host's state rather than the instance's own.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Harrowdale.Engine.Behaviour.StopCoroutine(Harrowdale.Engine.Coroutine)", Justification = "Pairs with StartCoroutine on the behaviour that owns the routine")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Harrowdale.Engine.InputScript.State", Justification = "Script API; the input it writes moves into the host")]

// The one place that draws a fresh seed from the system: everything else runs from that seed.
[assembly: SuppressMessage("ApiDesign", "RS0030", Scope = "member", Target = "~M:Harrowdale.Engine.Random.NewSeed~System.Int32", Justification = "Picks a new seed per run")]
