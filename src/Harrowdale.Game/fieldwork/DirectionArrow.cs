using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Fieldwork;

/// <summary>The guidance arrow: turns towards its target (the field of the level's mode, later the market) and shows the target's markers.</summary>
public sealed class DirectionArrow : Behaviour
{
    public GameObject? target;
    public GameObject?[] targetsAreas = [];

    /// <summary>
    /// The arrow's visible shape. It points where the arrow points, with its face tipped towards the camera
    /// carrying it: a flat arrow level with the eye is seen edge on, as a sliver or a block.
    /// </summary>
    public Transform? look;

    /// <summary>How far the face tips towards the viewer: 0 lies flat, larger turns it nearly square to the view.</summary>
    public const float FaceViewer = 2.5f;

    protected override void Start()
    {
        int level = General.CurrentLevel;
        if (!LevelNumbering.IsLevel(level)) return;
        int m = LevelNumbering.ModeOf(level);
        if (m >= targetsAreas.Length || targetsAreas[m] is not { } area) return;
        target = area;
        var t = area.Transform;
        if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(true);
        if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (target is null || target.IsDestroyed) return;
        Transform.LookAt(target.Transform.Position, Vector3.UnitY);
        if (look is null || Transform.Parent is not { } viewer) return;
        var toViewer = viewer.Position - Transform.Position;
        if (toViewer.LengthSquared() < 1e-6f) return;
        var up = Vector3.Normalize(Vector3.UnitY + Vector3.Normalize(toViewer) * FaceViewer);
        // The way to the target, laid into the tipped face: straight ahead reads as up the screen.
        var forward = Transform.Forward;
        forward -= up * Vector3.Dot(forward, up);
        if (forward.LengthSquared() < 1e-6f) return;
        look.LookAt(look.Position + Vector3.Normalize(forward), up);
    }
}
