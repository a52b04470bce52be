/*
 * Turns the entry of a working machine into finished work on this patch. The tag of the entering
 * collider picks how the patch changes, and Manager.PatchWorked then adds it to the field's
 * coverage. Each counted case also switches off the patch's box collider, so the same patch does
 * not trigger and count again. With no running manager the patch still changes its look, but
 * nothing is counted.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.UI;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Fieldwork;

/// <summary>One patch of a field: worked once by the first machine that drives over it.</summary>
public sealed class PatchTrigger : Behaviour, ITriggerEnterHandler
{
    public const int GrowingChildren = 4;
    public static readonly Vector3 SeededRotation = new(0f, 90f, 0f);

    public void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        var box = GetComponent<BoxCollider>();
        var look = GetComponent<MeshRenderer>();
        switch (tag)
        {
            case Tags.Plougher:
                if (box is not null) box.Enabled = false;
                if (look is not null) look.Enabled = true;
                break;
            case Tags.Seeder:
                if (box is not null) box.Enabled = false;
                if (look is not null) look.Enabled = true;
                Transform.EulerAngles = SeededRotation;
                // Without a running manager or a SeederMat the patch keeps the material it has.
                if (look is not null && Manager.Running?.SeederMat is { } seeded) look.Material = seeded;
                break;
            case Tags.Sprayer or Tags.Harvester:
                if (box is not null) box.Enabled = false;
                if (look is not null) look.Enabled = true;
                var t = Transform;
                for (int i = 0; i < GrowingChildren && i < t.ChildCount; i++)
                {
                    var grow = t.GetChild(i).GameObject.GetComponent<ScaleOnEnable>();
                    if (grow is not null) grow.Enabled = true;
                }
                break;
            // Any other tag leaves the collider on and skips the count, so the patch can still be
            // worked later.
            default:
                return;
        }
        Manager.Running?.PatchWorked();
    }
}
