using Harrowdale.Engine;
using Harrowdale.Engine.UI;

namespace Harrowdale.Game.Shell;

/// <summary>
/// A short message at the bottom of the screen that fades out by itself (a link copied, a page not
/// available). Each scene that wants one builds it; <see cref="Show"/> finds the live one. It runs in real
/// time, so it also shows over a paused game.
/// </summary>
public sealed class Toast : Behaviour
{
    public const float FadeInSeconds = 0.2f;
    public const float HoldSeconds = 2.8f;
    public const float FadeOutSeconds = 0.5f;

    public static Toast? Current;

    /// <summary>The card that is shown and hidden.</summary>
    public GameObject card = null!;
    public Text label = null!;
    public CanvasGroup group = null!;

    private double shownAt = -1;

    /// <summary>The message shown last in this scene, for tests and the log.</summary>
    public string? Message { get; private set; }

    public bool Showing => card.ActiveSelf;

    protected override void Awake()
    {
        Current = this;
        card.SetActive(false);
    }

    /// <summary>Shows the message on the live toast (replacing one on screen); without one it only goes to the log.</summary>
    public static void Show(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Log.Info($"Toast: {message}");
        if (Current is { IsDestroyed: false } toast) toast.Present(message);
    }

    public void Present(string message)
    {
        Message = message;
        label.Value = message;
        shownAt = Time.RealTimeAsDouble;
        group.Alpha = 0f;
        card.SetActive(true);
    }

    protected override void Update()
    {
        if (shownAt < 0) return;
        double t = Time.RealTimeAsDouble - shownAt;
        if (t >= FadeInSeconds + HoldSeconds + FadeOutSeconds)
        {
            shownAt = -1;
            card.SetActive(false);
            return;
        }
        group.Alpha = t < FadeInSeconds ? (float)(t / FadeInSeconds)
            : t < FadeInSeconds + HoldSeconds ? 1f
            : 1f - (float)((t - FadeInSeconds - HoldSeconds) / FadeOutSeconds);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
