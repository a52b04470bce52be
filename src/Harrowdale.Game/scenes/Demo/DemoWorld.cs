namespace Harrowdale.Game.Scenes.Demo;

/// <summary>The 3D part of the demo scene: a lit ground with primitives and particles.</summary>
public static class DemoWorld
{
    public static void Build() { }
}
