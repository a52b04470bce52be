namespace Harrowdale.Engine;

/// <summary>An engine part with its own on/off switch (renderers, colliders, widgets' graphics).</summary>
public abstract class SwitchableComponent : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed && GameObject.Awake) Runtime.Lifecycle.RefreshPart(this);
        }
    }

    public override bool IsEffectivelyEnabled => enabled && base.IsEffectivelyEnabled;
}
