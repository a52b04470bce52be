namespace Harrowdale.Engine.UI;

/// <summary>
/// Fades and switches a whole part of the UI: <see cref="Alpha"/> multiplies everything under it,
/// <see cref="Interactable"/> off greys out and disables its controls, <see cref="BlocksRaycasts"/> off
/// lets the pointer pass through it. Groups nest unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
