using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>
/// A driving hint that shows for a few seconds each time it appears, then fades away so it does not sit
/// over the view; a click dismisses it at once. Fading only hides it for now: the hint is learnt (and gone
/// for good) only when the player uses the control it points at.
/// </summary>
public sealed class HintFade : Behaviour
{
    public float ShowSeconds { get; set; } = 6f;
    public float FadeSeconds { get; set; } = 0.6f;

    /// <summary>While this holds (a dialog covers the play), the hint's time does not run.</summary>
    public Func<bool>? Waiting { get; set; }

    private CanvasGroup? group;
    private float shown;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        shown = 0f;
        if (group is not null) group.Alpha = 1f;
    }

    protected override void Update()
    {
        // Game time, so a paused game keeps the hint up; nor does it count while a dialog is in the way.
        if (Waiting?.Invoke() == true) return;
        shown += Time.DeltaTime;
        float fade = (shown - ShowSeconds) / FadeSeconds;
        if (fade >= 1f)
        {
            Dismiss();
            return;
        }
        if (group is not null) group.Alpha = fade <= 0f ? 1f : 1f - fade;
    }

    /// <summary>Bound to a click on the hint.</summary>
    public void Dismiss() => GameObject.SetActive(false);
}
