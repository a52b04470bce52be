/*
 * Tracks the toggles that register with it and keeps one selection among them. Register and
 * NotifyOn switch the others off when a toggle is on, and IsOnlyOn tells whether a registered
 * toggle is the last one lit. Both bulk switch-offs raise AllowSwitchOff while they loop, then put
 * the previous value back.
 */
namespace Harrowdale.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in toggles) if (t.IsOn) return t;
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        // Loops over a copy: a change listener may register or unregister a toggle, which would
        // break a foreach over the live list.
        foreach (var t in toggles.ToArray())
        {
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
        // A toggle that arrives on wins, silently: with A on, registering B while it is on leaves
        // just B lit.
        if (t.IsOn)
        {
            foreach (var other in toggles.ToArray())
            {
                if (other != t && other.IsOn) other.SetIsOnWithoutNotify(false);
            }
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in toggles) if (other != t && other.IsOn) return false;
        return toggles.Contains(t);
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        toggles.Clear();
    }
}
