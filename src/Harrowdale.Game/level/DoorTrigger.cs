using Harrowdale.Engine;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Game.Level;

/// <summary>Shows a door button while the walking character stands in this trigger volume.</summary>
public sealed class DoorTrigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string CharacterName = "vThirdPersonController";

    public GameObject doorBtn = null!;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == CharacterName) doorBtn.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == CharacterName) doorBtn.SetActive(false);
    }
}
