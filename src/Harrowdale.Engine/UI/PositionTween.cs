using System.Numerics;

namespace Harrowdale.Engine.UI;

public enum TweenLoop
{
    /// <summary>A to B once, then stop at B.</summary>
    Once,

    /// <summary>A to B, then jump back to A and again.</summary>
    Restart,

    /// <summary>A to B, B to A, and so on.</summary>
    PingPong,
}

/// <summary>
/// Moves a rect's anchored position from <see cref="From"/> to <see cref="To"/> with an ease, in real time
/// (a panel sliding in, an arrow bobbing). It plays when enabled unless <see cref="PlayOnEnable"/> is off.
/// </summary>
public sealed class PositionTween : Behaviour
{
    private float elapsed;
    private bool playing;
    private RectTransform? target;

    public RectTransform Target
    {
        get => target ??= RectTransform.Of(GameObject);
        set => target = value;
    }

    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    public float Duration { get; set; } = 0.4f;

    public float Delay { get; set; }

    public EaseType Ease { get; set; } = EaseType.OutCubic;

    public TweenLoop Loop { get; set; } = TweenLoop.Once;

    public bool PlayOnEnable { get; set; } = true;

    public bool UseGameTime { get; set; }

    public bool IsPlaying => playing;

    public UiEvent OnComplete { get; private set; } = new();

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => playing = false;

    public void Play()
    {
        elapsed = 0f;
        playing = true;
        Target.AnchoredPosition = From;
    }

    public void Stop() => playing = false;

    protected internal override void Update()
    {
        if (!playing) return;
        elapsed += UseGameTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        float run = elapsed - Delay;
        if (run < 0f) return;
        float d = Math.Max(Duration, 1e-6f);
        float t;
        switch (Loop)
        {
            case TweenLoop.Once:
                if (run >= d)
                {
                    Target.AnchoredPosition = To;
                    playing = false;
                    OnComplete.Invoke();
                    return;
                }
                t = run / d;
                break;
            case TweenLoop.Restart:
                t = run % d / d;
                break;
            default:
            {
                float cycle = run % (2f * d);
                t = cycle < d ? cycle / d : 2f - cycle / d;
                break;
            }
        }
        Target.AnchoredPosition = Vector2.Lerp(From, To, UI.Ease.Evaluate(Ease, t));
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        OnComplete = OnComplete.Copy();
        playing = false;
    }
}
