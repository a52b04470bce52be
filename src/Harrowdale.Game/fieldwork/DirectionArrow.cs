using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Fieldwork;

/// <summary>The guidance arrow: turns towards its target (the field of the level's mode, later the market) and shows the target's markers.</summary>
public sealed class DirectionArrow : Behaviour
{
    public GameObject? target;
    public GameObject?[] targetsAreas = [];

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
        Transform.LookAt(target.Transform.Position, System.Numerics.Vector3.UnitY);
    }
}
