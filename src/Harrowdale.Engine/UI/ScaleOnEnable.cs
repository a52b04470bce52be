using System.Numerics;

namespace Harrowdale.Engine.UI;

/// <summary>
/// Grows the object from <see cref="From"/> to <see cref="To"/> each time it is enabled (a dialog popping
/// in, a patch springing up). It runs in real time, so it plays behind a paused game, and ends exactly on
/// <see cref="To"/>.
/// </summary>
public sealed class ScaleOnEnable : Behaviour
{
    private float elapsed;
    private bool playing;

    public Vector3 From { get; set; } = Vector3.Zero;

    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Real seconds to wait (at <see cref="From"/>) before growing.</summary>
    public float Delay { get; set; }

    public EaseType Ease { get; set; } = EaseType.OutBack;

    /// <summary>Game time instead of real time (stops while paused).</summary>
    public bool UseGameTime { get; set; }

    public bool IsPlaying => playing;

    public UiEvent OnComplete { get; private set; } = new();

    protected internal override void OnEnable() => Play();

    protected internal override void OnDisable()
    {
        // Leave it whole so a hidden object is not stuck small when shown by other means.
        if (playing) Transform.LocalScale = To;
        playing = false;
    }

    /// <summary>Starts again from <see cref="From"/>.</summary>
    public void Play()
    {
        elapsed = 0f;
        playing = true;
        Transform.LocalScale = From;
        if (Duration <= 0f && Delay <= 0f) Finish();
    }

    protected internal override void Update()
    {
        if (!playing) return;
        elapsed += UseGameTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        float t = Duration <= 0f ? 1f : (elapsed - Delay) / Duration;
        if (t >= 1f)
        {
            Finish();
            return;
        }
        if (t < 0f) return;
        Transform.LocalScale = Vector3.Lerp(From, To, UI.Ease.Evaluate(Ease, t));
    }

    private void Finish()
    {
        playing = false;
        Transform.LocalScale = To;
        OnComplete.Invoke();
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnComplete = OnComplete.Copy();
        playing = false;
    }
}
