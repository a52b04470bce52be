/*
 * Calls the door trigger's enter and exit handlers directly with a named collider, without
 * physics.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Level;
using Harrowdale.Game.Tests.Support;

namespace Harrowdale.Game.Tests.Level;

/// <summary>
/// The name must match exactly: a copy with the suffix " (1)" is ignored just as a tractor is.
/// </summary>
[Collection("Engine")]
public class DoorTriggerTests
{
    [Theory]
    [InlineData("vThirdPersonController", true)]
    [InlineData("Tractor0", false)]
    [InlineData("vThirdPersonController (1)", false)]
    public void The_door_button_shows_only_for_the_walking_character(string name, bool shows)
    {
        using var host = TestHost.Create([new SceneEntry("t", _ => { })]);
        host.LoadFirstScene("t");
        var button = new GameObject("DoorBtn");
        button.SetActive(false);
        var door = new GameObject("Door").AddComponent<DoorTrigger>();
        door.doorBtn = button;
        var visitor = new GameObject(name).AddComponent<BoxCollider>();
        door.OnTriggerEnter(visitor);
        Assert.Equal(shows, button.ActiveSelf);
        // Shown by hand so that leaving has something to hide; for other visitors it must stay
        // visible.
        button.SetActive(true);
        door.OnTriggerExit(visitor);
        Assert.Equal(!shows, button.ActiveSelf);
    }
}
