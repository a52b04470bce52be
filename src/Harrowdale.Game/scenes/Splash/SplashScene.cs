/*
 * Builds the title scene and ties its parts to one Shell.Splash component, which receives the
 * loading animation, the loading bar, the privacy panel and its close button. Build makes the
 * sound objects, then the canvas from back to front, then the component, and only then the privacy
 * panel, whose button calls that component. Movement comes from two animators whose states run
 * small pose callbacks, so this class has no per-frame code of its own. The panel changes state on
 * two flags named by Shell.Splash, and the built component stays reachable through Current until
 * the scene unloads.
 */
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Animation;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Scenes.Ui;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Scenes.Splash;

/// <summary>
/// The splash scene: the title over the farm green, the loading animation and indicator (hidden until the
/// menu is on its way), the one-time privacy panel with its entrance and exit, the analytics check, and a
/// toast. With --diagnostics it also runs the preference self-test.
/// </summary>
public static class SplashScene
{
    public const string PrivacyPanelName = "PrivacyPanel";
    public const string LoadingAnimName = "LoadingAnim";
    public const string LoadingName = "Loading";
    public const string SkipHint = "Click or press any key to skip";

    /// <summary>The panel's animation states.</summary>
    public const string Hidden = "Hidden";
    public const string Entering = "Enter";
    public const string Shown = "Shown";
    public const string Leaving = "Exit";
    public const string Gone = "Gone";

    /// <summary>
    /// The lengths of the Enter and Exit states. The other panel states have length 0: they hold a
    /// pose, or act once on entry, until a transition leaves them.
    /// </summary>
    public const float EnterSeconds = 0.35f;
    public const float ExitSeconds = 0.25f;

    /// <summary>The splash built last, for tests and the driver.</summary>
    public static Shell.Splash? Current { get; private set; }

    /// <summary>
    /// Each name serves twice, as the name of the scene object and as the key that finds its clip,
    /// so a name added here must also be known to SoundBank.ForObjectName.
    /// </summary>
    private static readonly string[] SoundObjects = [SoundNames.Click, SoundNames.PanelIn, SoundNames.PanelOut];

    public static void Build(Scene scene)
    {
        Sounds();
        var canvas = UiKit.Canvas("SplashCanvas", 0).Transform;
        var bg = UiKit.Panel(canvas, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.LeafDark);
        UiKit.Label(bg.Transform, "Title", "HARROWDALE", 110f, Anchor.Center, new Vector2(0, 80), new Vector2(1100, 140), Palette.Cream, bold: true);
        UiKit.Label(bg.Transform, "Subtitle", "a farming game", 36f, Anchor.Center, new Vector2(0, -20), new Vector2(800, 50), Palette.Sun);

        var anim = LoadingAnimation(bg.Transform);
        var loading = UiKit.Node(bg.Transform, LoadingName, Anchor.Bottom, new Vector2(0, 110), new Vector2(520, 110), active: false);
        UiKit.Label(loading.Transform, "Caption", "LOADING", 26f, Anchor.Top, new Vector2(0, -16), new Vector2(500, 34), Palette.Cream, bold: true);
        var bar = UiKit.Bar(loading.Transform, "Bar", Anchor.Center, new Vector2(0, -4), new Vector2(440, 20), Palette.Sun, 0f);
        UiKit.Label(loading.Transform, "Hint", SkipHint, 18f, Anchor.Bottom, new Vector2(0, 14), new Vector2(500, 26), Palette.Paper);

        // The advertising layer starts with the game and listens for the window's focus from here on.
        new GameObject("MainScene").AddComponent<MainScene>();

        // The component has to exist before PrivacyPanel is called, because the close button is
        // bound to its Close method; the panel and the button are then handed back to the same
        // component.
        var splash = canvas.GameObject.AddComponent<Shell.Splash>();
        splash.loadingAnim = anim;
        splash.loading = loading;
        splash.loadingBar = bar;
        splash.privacyPanel = PrivacyPanel(canvas, splash, out var close);
        splash.closeButton = close;

        new GameObject("AnalyticsSetup").AddComponent<analyticsSetup>();
        if (LaunchOptions.Current.Diagnostics) new GameObject("Diagnostics").AddComponent<PREFS>();
        ToastBuilder.Build();
        Current = splash;
        // Current is static and would outlive the scene, so it is cleared on unload; otherwise
        // callers would hold a splash whose objects are gone.
        scene.WhenUnloaded(() => Current = null);
    }

    private static void Sounds()
    {
        var root = new GameObject(SoundNames.Root);
        foreach (string name in SoundObjects)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            var source = go.AddComponent<AudioSource>();
            // The lookup gives a nullable result, and a name without a sound throws here while the
            // scene is being built rather than leaving a silent source.
            source.Clip = GameClips.Get(SoundBank.ForObjectName(name)!.Value);
            source.PlayOnAwake = false;
        }
    }

    /// <summary>Five seeds that swell one after another, round and round, while the menu loads.</summary>
    private static GameObject LoadingAnimation(Transform parent)
    {
        var root = UiKit.Node(parent, LoadingAnimName, Anchor.Bottom, new Vector2(0, 200), new Vector2(300, 50), active: false);
        var dots = new Transform[5];
        for (int i = 0; i < dots.Length; i++)
        {
            // Centres lie at -104, -52, 0, 52 and 104, so the 36-wide seeds stand 16 apart at full
            // size and the row is centred on its node.
            dots[i] = UiKit.Icon(root.Transform, "Seed" + i, "seed", Anchor.Center, new Vector2((i - 2) * 52, 0), new Vector2(36, 36), Palette.Sun).Transform;
        }
        var animator = root.AddComponent<Animator>();
        // Unscaled time keeps the seeds moving even when the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var loop = animator.AddState("Loop", 1.2f, loop: true);
        loop.Evaluated = p =>
        {
            for (int i = 0; i < dots.Length; i++)
            {
                // Each seed runs a fifth of a loop behind the one before: seed 0 peaks at p = 0.25
                // and seed 1 at 0.45. Seed 4 would peak at 1.05, which is 0.05 of the next round;
                // the sine repeats, so negative phases need no wrapping.
                float phase = p - i / (float)dots.Length;
                float wave = MathF.Max(0f, MathF.Sin(phase * MathF.Tau));
                // Only the upper half of the sine counts, so a seed rests at 0.7 for half the loop
                // and swells to 1.2 at its peak.
                float s = 0.7f + 0.5f * wave;
                dots[i].LocalScale = new Vector3(s, s, 1f);
            }
        };
        return root;
    }

    /// <summary>
    /// The dimmed panel with the notice. Its animator waits hidden until "enablePanel", grows and fades in,
    /// and on "disablePanel" shrinks and fades out, then hides the panel.
    /// </summary>
    private static GameObject PrivacyPanel(Transform canvas, Shell.Splash splash, out Button close)
    {
        var panel = UiKit.Panel(canvas, PrivacyPanelName, Anchor.Stretch, Vector2.Zero, Vector2.Zero, Palette.Dim);
        var group = panel.AddComponent<CanvasGroup>();
        var card = PrivacyCard.Build(panel.Transform, "OK, LET'S FARM", splash.Close, out close, out _);

        var animator = panel.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddBool(Shell.Splash.EnablePanel);
        animator.AddBool(Shell.Splash.DisablePanel);
        // The hidden panel stays active so that its animator can run. It covers the whole canvas,
        // so besides being transparent it must let clicks through. The 0.85 scale is where the
        // entrance starts, which avoids a jump.
        animator.AddState(Hidden, 0f).Evaluated = _ => Look(group, card, 0f, 0.85f, live: false);
        // OutBack runs slightly past 1 before it settles, so the card grows from 0.85 to just over
        // full size and ends at 1, the scale Shown holds. The button can be pressed during the
        // entrance.
        animator.AddState(Entering, EnterSeconds).Evaluated = p => Look(group, card, p, 0.85f + 0.15f * Ease.Evaluate(EaseType.OutBack, p), live: true);
        animator.AddState(Shown, 0f).Evaluated = _ => Look(group, card, 1f, 1f, live: true);
        // Input is off from the first frame of the exit, so a second press cannot reach the button
        // while the card fades and shrinks from 1 to 0.9.
        animator.AddState(Leaving, ExitSeconds).Evaluated = p => Look(group, card, 1f - p, 1f - 0.1f * p, live: false);
        animator.AddState(Gone, 0f).Entered = () => panel.SetActive(false);
        animator.AddTransition(Hidden, Entering, Shell.Splash.EnablePanel, true);
        animator.AddExitTransition(Entering, Shown);
        // Closing is accepted from the entrance as well as from the settled panel, so a quick
        // press need not wait for the entrance to finish.
        foreach (var from in new[] { Hidden, Entering, Shown }) animator.AddTransition(from, Leaving, Shell.Splash.DisablePanel, true);
        animator.AddExitTransition(Leaving, Gone);
        return panel;
    }

    /// <summary>
    /// Applies one pose. The alpha fades the dimmed backdrop and the card together, while the scale
    /// touches the card only, so the backdrop keeps covering the whole canvas.
    /// </summary>
    private static void Look(CanvasGroup group, Transform card, float alpha, float scale, bool live)
    {
        group.Alpha = alpha;
        group.BlocksRaycasts = live;
        group.Interactable = live;
        card.LocalScale = new Vector3(scale, scale, 1f);
    }
}
