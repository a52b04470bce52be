/*
 * Walks from the main menu through the garage and level selection into a level, then ends the host
 * and checks that neither scene can still be reached. The walk keeps only weak references to the
 * menu's canvas and the level's UIScript, which do not hold their targets alive. The static
 * pointers must be null before the garbage collector runs, since a static field left set would
 * keep its whole scene reachable.
 */
using System.Runtime.CompilerServices;
using Harrowdale.Engine;
using Harrowdale.Game.Fieldwork;
using Harrowdale.Game.Level;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Scenes.GamePlay;
using Harrowdale.Game.Scenes.GamePlay.Fieldwork;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Menus;

namespace Harrowdale.Game.Tests.Level;

/// <summary>The game's pointers to a scene's objects go with the scene, so nothing keeps an unloaded scene alive.</summary>
[Collection("Engine")]
public class SceneLifetimeTests
{
    [Fact]
    public void The_menus_pointers_go_when_the_level_loads_and_the_levels_when_the_host_ends()
    {
        var (menu, level) = OpenMenuThenLevel();
        // By now the helper has returned and its using declaration has disposed the fixture, so
        // the host has ended before anything is collected.
        ForgetEverything();
        Assert.False(menu.IsAlive, "the unloaded menu is still reachable");
        Assert.False(level.IsAlive, "the level of the ended host is still reachable");
    }

    // Kept out of the test's frame so no local of the test itself holds the objects.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference Menu, WeakReference Level) OpenMenuThenLevel()
    {
        using var f = MenuFixture.Open(panel: EnableRespectivePanel.MainMenu);
        Assert.NotNull(Main_Menu.Instance);
        f.Refs.MainMenu.Play();
        f.Host.RunFor(6.1);
        Assert.NotNull(Garrage.Instance);
        Assert.NotNull(MenuScene.Current);
        // Taken while the menu is still loaded, because MenuScene.Current is null once the level
        // is active.
        var menu = new WeakReference(MenuScene.Current!.Canvas);

        f.Refs.Garage.Next();
        f.Host.Step();
        Assert.NotNull(MissionSelection.instance);
        f.Refs.Levels.ModeSelected(0);
        f.Refs.Levels.Buttons[0].GetComponent<Harrowdale.Engine.UI.Button>()!.Press();
        f.Host.Step(2);
        Assert.Equal(SceneNames.GamePlay, SceneManager.ActiveScene.Name);
        Assert.Null(Main_Menu.Instance);
        Assert.Null(MissionSelection.instance);
        Assert.Null(Garrage.Instance);
        Assert.Null(MenuScene.Current);
        Assert.NotNull(UIScript.instance);
        Assert.NotNull(Manager.instance);
        Assert.NotNull(GamePlayScene.Current);
        Assert.NotNull(FieldworkBuilder.Current);
        // Runs the level for some frames, so pointers picked up during play are covered as well as
        // those set while loading.
        f.Host.Step(30);
        return (menu, new WeakReference(UIScript.instance));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ForgetEverything()
    {
        Assert.Null(UIScript.instance);
        Assert.Null(Manager.instance);
        Assert.Null(TransportManager.instance);
        Assert.Null(GamePlayScene.Current);
        Assert.Null(FieldworkBuilder.Current);
        // The first collection finds objects with finalizers, the wait lets those finalizers run,
        // and the second collection reclaims what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
