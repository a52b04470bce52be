using System.Collections;
using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Platform;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Shell;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Menus;

/// <summary>
/// The main menu: the first-run defaults, the coin balance, the sound and music bars (applied and
/// stored every frame while the menu is up), play (the garage opens after a 6-second wait in real
/// time), the quit dialog and the three outside links.
/// </summary>
public sealed class Main_Menu : Behaviour
{
    public const float PlayWaitSeconds = 6f;
    public const string StartEvent = "Start_btn_click";
    public const string StartParameter = "Home";
    public const string StartValue = "Start_Button";

    public static Main_Menu? Instance;

    public GameObject SelectionPanel = null!;
    public GameObject quitPanel = null!;
    public GameObject settingsPanel = null!;

    /// <summary>The in-game privacy notice, shown while the build's privacy address is a placeholder.</summary>
    public GameObject? privacyPanel;
    public Text TotalEarning = null!;

    /// <summary>The continue button's second line: the level it leads to.</summary>
    public Text? continueDetail;
    public GameObject loadingUI = null!;
    public Image soundB = null!;
    public Image musicB = null!;
    public AudioSource? music;
    public AudioSource? sound;
    public AudioSource? backclicksound;
    public AudioSource? levellcicksound;
    public AudioSource? modeclicksound;

    private int shownCoins = int.MinValue;

    protected override void Start()
    {
        Instance = this;
        Advertising.Layer.ShowTopBanner();
        if (FirstRun.Needed) FirstTime();
        music = MenuContext.Source(SoundNames.Music);
        sound = MenuContext.Source(SoundNames.Click);
        backclicksound = MenuContext.Source(SoundNames.BackClick);
        modeclicksound = MenuContext.Source(SoundNames.ModeClick);
        levellcicksound = MenuContext.Source(SoundNames.LevelClick);
        soundB.FillAmount = Prefs.GetFloat(PrefKeys.Volume, 0f);
        musicB.FillAmount = Prefs.GetFloat(PrefKeys.Music, 0f);
        ShowContinue();
    }

    /// <summary>Names the level CONTINUE leads to (the progress only changes in a level, so once a visit is enough).</summary>
    public void ShowContinue()
    {
        if (continueDetail is null) return;
        int level = LevelProgress.NextToPlay();
        continueDetail.Value = string.Create(CultureInfo.InvariantCulture,
            $"{LevelNumbering.CropName(LevelNumbering.ModeOf(level)).ToUpperInvariant()} LEVEL {LevelNumbering.TaskIndexOf(level) + 1}");
    }

    /// <summary>
    /// Straight into the next level to play (the lowest open level not yet won; level 1 on a new farm)
    /// with the tractor last taken from the garage, through the same loading as a level chosen in the list.
    /// </summary>
    public void Continue()
    {
        MenuContext.Play(SoundNames.LevelClick);
        General.StartLevel(LevelProgress.NextToPlay());
        StopAllCoroutines();
        MissionSelection.LoadChosenLevel(loadingUI);
        Enabled = false;
    }

    protected override void OnEnable()
    {
        MenuContext.SetCanvasMode(RenderMode.ScreenSpaceOverlay);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MainMenu;
    }

    protected override void Update()
    {
        float soundVolume = soundB.FillAmount;
        AudioListener.Volume = soundVolume;
        if (music is not null) music.Volume = musicB.FillAmount;
        if (sound is not null) sound.Volume = soundVolume;
        if (levellcicksound is not null) levellcicksound.Volume = soundVolume;
        if (backclicksound is not null) backclicksound.Volume = soundVolume;
        if (modeclicksound is not null) modeclicksound.Volume = soundVolume;

        Prefs.SetFloat(PrefKeys.Volume, soundB.FillAmount);
        Prefs.SetFloat(PrefKeys.Music, musicB.FillAmount);

        int coins = Prefs.GetInt(PrefKeys.TotalScore, 0);
        if (coins != shownCoins)
        {
            shownCoins = coins;
            TotalEarning.Value = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The first-run reset: erases the store and writes a new installation's defaults.</summary>
    public void FirstTime() => FirstRun.Apply();

    public void Play()
    {
        MenuContext.Play(SoundNames.Click);
        Advertising.Layer.ShowLoadingOverlay();
        StartCoroutine(ActivateVehiclesAfterWait());
        MenuContext.SetCanvasMode(RenderMode.ScreenSpaceOverlay);
        GameAnalytics.Mobile.LogEvent(StartEvent, StartParameter, StartValue);
    }

    /// <summary>
    /// Waits in real time (a paused game does not hold it up), then swaps to the garage. Hiding this
    /// panel ends this component's routines, so a second press during the wait switches only once.
    /// </summary>
    public IEnumerator ActivateVehiclesAfterWait()
    {
        yield return new WaitForSecondsRealtime(PlayWaitSeconds);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.Garage;
        // The garage is what the badge waited for: it goes before the garage's own buttons come up under it.
        Advertising.Layer.HideLoadingOverlay();
        GameObject.SetActive(false);
        Enabled = false;
        SelectionPanel.SetActive(true);
        if (SelectionPanel.GetComponent<Garrage>() is { } garage) garage.Enabled = true;
    }

    public void Settings()
    {
        MenuContext.Play(SoundNames.Click);
        settingsPanel.SetActive(true);
    }

    public void BackFromSettings()
    {
        MenuContext.Play(SoundNames.Click);
        settingsPanel.SetActive(false);
    }

    public void IncSound() => VolumeBars.StepBar(soundB, up: true);

    public void DecSound() => VolumeBars.StepBar(soundB, up: false);

    public void IncMusic() => VolumeBars.StepBar(musicB, up: true);

    public void DecMusic() => VolumeBars.StepBar(musicB, up: false);

    public void Exit()
    {
        MenuContext.Play(SoundNames.BackClick);
        quitPanel.SetActive(true);
        Advertising.ShowInterstitialIfPresent();
    }

    /// <summary>The back key on the main menu: asks whether to leave (the Exit button also shows an advertisement).</summary>
    public void AskToQuit()
    {
        MenuContext.Play(SoundNames.Click);
        quitPanel.SetActive(true);
    }

    public void Quit_Yes()
    {
        MenuContext.Play(SoundNames.Click);
        Application.Quit();
    }

    public void Quit_No()
    {
        MenuContext.Play(SoundNames.Click);
        quitPanel.SetActive(false);
    }

    public void More()
    {
        MenuContext.Play(SoundNames.Click);
        OutsideLinks.OpenDeveloperPage();
    }

    /// <summary>Opens the privacy page; while the build has none, the game's own notice is the policy and is shown here.</summary>
    public void Privacy()
    {
        MenuContext.Play(SoundNames.Click);
        if (OutsideAddresses.IsPlaceholder(OutsideAddresses.PrivacyPolicyAddress) && privacyPanel is not null)
        {
            privacyPanel.SetActive(true);
            return;
        }
        Application.OpenUrl(OutsideAddresses.PrivacyPolicyAddress);
    }

    public void ClosePrivacy()
    {
        MenuContext.Play(SoundNames.Click);
        privacyPanel?.SetActive(false);
    }

    public void RateUs()
    {
        MenuContext.Play(SoundNames.Click);
        OutsideLinks.OpenStorePage();
    }

    /// <summary>The credits, which hand over to the title screen when they are done.</summary>
    public void Credits()
    {
        MenuContext.Play(SoundNames.Click);
        SceneManager.LoadScene(SceneNames.Credits);
    }

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
