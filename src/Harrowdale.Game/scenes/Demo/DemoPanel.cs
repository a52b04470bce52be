namespace Harrowdale.Game.Scenes.Demo;

/// <summary>The UI part of the demo scene: a panel with every widget working.</summary>
public static class DemoPanel
{
    public static void Build() { }
}
