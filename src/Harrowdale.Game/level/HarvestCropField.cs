using Harrowdale.Engine;
using Harrowdale.Engine.Physics;

namespace Harrowdale.Game.Level;

/// <summary>
/// Clears the standing crop of every patch the harvester has cut. A patch is cut once its trigger is
/// switched off; its crop is the child after the four growth children.
/// </summary>
public sealed class HarvestCropField : Behaviour
{
    public const int CropChild = 4;

    private BoxCollider[] triggers = [];
    private GameObject[] crops = [];
    private int standing;

    protected override void Awake()
    {
        var t = Transform;
        var found = new List<(BoxCollider, GameObject)>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var patch = t.GetChild(i);
            var box = patch.GameObject.GetComponent<BoxCollider>();
            if (box is null || patch.ChildCount <= CropChild) continue;
            found.Add((box, patch.GetChild(CropChild).GameObject));
        }
        triggers = new BoxCollider[found.Count];
        crops = new GameObject[found.Count];
        for (int i = 0; i < found.Count; i++) (triggers[i], crops[i]) = found[i];
        standing = found.Count;
    }

    protected override void Update()
    {
        if (standing == 0) return;
        for (int i = 0; i < triggers.Length; i++)
        {
            if (triggers[i].Enabled || !crops[i].ActiveSelf) continue;
            crops[i].SetActive(false);
            standing--;
        }
    }
}
