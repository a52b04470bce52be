using Harrowdale.Engine;
using Harrowdale.Engine.Physics;
using Harrowdale.Engine.Rendering;
using Harrowdale.Game.State;

namespace Harrowdale.TestScenes.Drive;

/// <summary>A test-track patch: the plough's collider works it once, and its trigger goes off.</summary>
public sealed class WorkedPatch : Behaviour, ITriggerEnterHandler
{
    public Material? WorkedMaterial { get; set; }

    public bool IsWorked { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Plougher || IsWorked) return;
        IsWorked = true;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (WorkedMaterial is not null && GetComponent<MeshRenderer>() is { } r) r.Material = WorkedMaterial;
    }
}
