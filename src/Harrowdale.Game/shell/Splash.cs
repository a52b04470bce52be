using Harrowdale.Engine;
using Harrowdale.Engine.Animation;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Shell;

/// <summary>
/// The splash: on the first launch it offers the privacy panel 0.2 s in and waits for the player to
/// close it; otherwise (and after the close) it shows the loading indicator and opens the menu
/// <see cref="time"/> seconds later. A click or a key during that loading wait opens the menu at once;
/// nothing skips the panel itself. "PrivacyPolicy" is stored when the panel is scheduled, so a launch
/// that ends while the panel is up does not offer it again.
/// </summary>
public sealed class Splash : Behaviour
{
    public const float PrivacyDelay = 0.2f;
    public const string EnablePanel = "enablePanel";
    public const string DisablePanel = "disablePanel";

    public static Splash? Instance;

    /// <summary>Seconds from the decision to open the menu to the load.</summary>
    public float time = 5f;
    public GameObject privacyPanel = null!;
    public GameObject loadingAnim = null!;
    public GameObject loading = null!;

    /// <summary>The bar of the loading indicator, filled over the wait; optional.</summary>
    public Image? loadingBar;

    /// <summary>The panel's close button (the autoplay driver presses it as a player would).</summary>
    public Button? closeButton;

    private double waitStart = -1;
    private int waitFrame;

    /// <summary>The panel has entered and has not been closed.</summary>
    public bool PrivacyOpen { get; private set; }

    /// <summary>The loading wait runs: the menu is on its way.</summary>
    public bool Loading => waitStart >= 0;

    protected override void Awake()
    {
        Instance = this;
        if (Prefs.GetInt(PrefKeys.PrivacyPolicy, 0) != 0)
        {
            privacyPanel.SetActive(false);
            loading.SetActive(true);
            loadingAnim.SetActive(true);
            BeginWait();
            return;
        }
        Invoke(nameof(EnablePrivacy), PrivacyDelay);
        Prefs.SetInt(PrefKeys.PrivacyPolicy, 1);
        Prefs.Save();
    }

    public void EnablePrivacy()
    {
        privacyPanel.GetComponent<Animator>()?.SetBool(EnablePanel, true);
        Play(SoundNames.PanelIn);
        PrivacyOpen = true;
        Log.Info("Splash: privacy panel shown");
    }

    /// <summary>The panel's close button. Each press schedules the menu; the first load leaves the scene.</summary>
    public void Close()
    {
        privacyPanel.GetComponent<Animator>()?.SetBool(DisablePanel, true);
        Play(SoundNames.PanelOut);
        PrivacyOpen = false;
        BeginWait();
        loadingAnim.SetActive(true);
        loading.SetActive(true);
    }

    public void LoadMenu()
    {
        Log.Info("Splash: opening the menu");
        SceneManager.LoadScene(SceneNames.Menu);
    }

    private void BeginWait()
    {
        Invoke(nameof(LoadMenu), time);
        waitStart = Time.GameTimeAsDouble;
        waitFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (waitStart < 0) return;
        if (loadingBar is not null) loadingBar.FillAmount = time <= 0f ? 1f : (float)((Time.GameTimeAsDouble - waitStart) / time);
        // A press in a later frame than the one that began the wait (the close button's own click is not a skip).
        if (Time.FrameCount > waitFrame && Input.AnyKeyDown)
        {
            CancelInvoke(nameof(LoadMenu));
            waitStart = -1;
            LoadMenu();
        }
    }

    private static void Play(string soundObject) => GameObject.Find(soundObject)?.GetComponent<AudioSource>()?.Play();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
