using System.Collections;
using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.Audio;
using Harrowdale.Engine.Physics;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Platform.Vehicles;
using Harrowdale.Game.Platform.Keys;

namespace Harrowdale.Game.Level;

public sealed partial class UIScript
{
    // ---- dialogs: assigned by the scene ----
    public GameObject objective = null!;
    public Text levelselectedno = null!;
    public float letterPause = 0.035f;
    public GameObject Guide1Panel = null!;
    public int guide1_counter;
    public Text guide1Text = null!;
    public string[] guide1_Arr = [];
    public GameObject dia_note = null!;
    public GameObject dimPanel = null!;
    public GameObject btn_pause = null!;
    public GameObject dia_pause = null!;
    public GameObject dia_settings = null!;

    /// <summary>The guide opened from the pause dialog: the level's objective and, per task, the keys that do it.</summary>
    public GameObject dia_guide = null!;
    public Text guideHeading = null!;
    public Text guideObjective = null!;
    public GameObject[] guideTaskPages = [];
    public GameObject dia_success = null!;
    public GameObject dia_failed = null!;
    public Text scoreText = null!;
    public Text TotalEarning = null!;
    public bool scoreFlag;
    public GameObject rateUsPopup = null!;
    public GameObject rateGroup = null!;
    public GameObject[] stars = [];
    public GameObject[] emojis = [];
    public Text rateUsResponse = null!;
    public GameObject _tpsCam = null!;
    public GameObject _fpsCam = null!;
    public GameObject _tpsCamButton = null!;
    public GameObject _fpsCamButton = null!;

    /// <summary>
    /// The level-complete panel, when the scene has one: a level won again pays through it (it credits the
    /// coins itself, so the success dialog then credits nothing); a first win pays through the success dialog.
    /// </summary>
    public LevelCompletePolicies? levelCompletePanel;

    private bool? paysThroughPanel;

    /// <summary>The game's page in the store, opened by a high rating (a build setting, fixed for the build).</summary>
    public static string StorePageUrl => Harrowdale.Game.Shell.OutsideAddresses.StorePageAddress;

    public const float SuccessDelay = 1.25f;
    public const float FailDelay = 1.5f;
    public const float RatePopupDelay = 1.25f;
    public const float BannerSeconds = 3f;
    public const string GuideClosingLine = "You are good to go. Enjoy farming!";
    public const string ThankYou = "Thank You!";

    private static readonly string[] CompleteEvents =
        ["", "Level_1_Complete", "Level_2_Complete", "Level_3_Complete", "Level_4_Complete", "Level_5_Complete", "Level_6_Complete"];

    /// <summary>The objective panel; its text is typed out letter by letter.</summary>
    public void ShowObjective()
    {
        StartCoroutine(TypeText());
        Show(objective);
        if (curret_level is >= 1 and <= 5) SetText(levelselectedno, LevelNumbering.TaskLabel(curret_level - 1));
    }

    private IEnumerator TypeText()
    {
        // Letter i is due letterPause * i after the first, on the game clock; a long frame types every
        // letter whose pause has run out, so the text takes the same time at any frame rate. Every stage
        // of the typing is made when the panel opens, so the typing frames allocate nothing.
        string text = message;
        var stages = Stages(text);
        double start = Time.GameTimeAsDouble;
        int startFrame = Time.FrameCount;
        var keys = Services.Get<KeyBindings>();
        int typed = 0;
        while (typed < message.Length)
        {
            if (!ReferenceEquals(text, message)) stages = Stages(text = message);
            // The confirm key or a click while the text types shows it all at once (not the key that opened it).
            // A click counts on its release, after the UI has seen it, so it never presses OK as well.
            if (Time.FrameCount > startFrame && text.Length > 0 && (keys.Down(KeyAction.Confirm) || Input.GetMouseButtonUp(0)))
            {
                SetText(textComp, stages[^1]);
                SetInteractable(btn_okay, true);
                yield break;
            }
            double elapsed = Time.GameTimeAsDouble - start;
            int due = letterPause <= 0f ? text.Length : (int)Math.Min(text.Length, Math.Floor(elapsed / letterPause + 1e-6) + 1);
            if (due > typed)
            {
                typed = due;
                SetText(textComp, stages[typed - 1]);
                tictic?.Play();
            }
            yield return null;
        }
        // The OK button waits out the pause after the last letter.
        double end = start + (double)letterPause * message.Length;
        while (Time.GameTimeAsDouble + 1e-6 < end) yield return null;
        SetInteractable(btn_okay, true);
    }

    private static string[] Stages(string text)
    {
        var stages = new string[text.Length];
        for (int i = 0; i < stages.Length; i++) stages[i] = text[..(i + 1)];
        return stages;
    }

    public void BtnOk()
    {
        PlaySound(SoundNames.Click);
        Time.TimeScale = 1f;
        Hide(objective);
        SetMusicEnabled(true);
        SetText(level_no, "LEVEL " + Decimal(curret_level));
        Invoke(nameof(empty_txt), BannerSeconds);
    }

    public void empty_txt() => SetText(level_no, "");

    public void Guide1_OK()
    {
        if (guide1_counter > 2)
        {
            SetText(guide1Text, GuideClosingLine);
            Invoke(nameof(disableGuide), 2f);
            Prefs.SetInt(PrefKeys.LevelTutorial1, 1);
            return;
        }
        guide1_counter++;
        SetText(guide1Text, guide1_Arr[guide1_counter]);
        var pages = Guide1Panel.Transform;
        pages.GetChild(guide1_counter - 1).GameObject.SetActive(false);
        pages.GetChild(guide1_counter).GameObject.SetActive(true);
    }

    public void disableGuide() => Hide(Guide1Panel);

    /// <summary>Closes the guide at once (the back key), as read: it does not open again by itself.</summary>
    public void SkipGuide()
    {
        CancelInvoke(nameof(disableGuide));
        Prefs.SetInt(PrefKeys.LevelTutorial1, 1);
        Hide(Guide1Panel);
    }

    /// <summary>Closes the note and lets the tractors move again (the transport level stops them for it).</summary>
    public void Note_OK()
    {
        Hide(dia_note);
        SetInteractable(GameObject.Find(VehicleControls.GasObjectName), true);
        foreach (var tractor in tractorArr)
        {
            var body = tractor.GetComponent<Rigidbody>();
            if (body is not null) body.IsKinematic = false;
        }
    }

    public void Btn_Paused()
    {
        PlaySound(SoundNames.Click);
        AudioListener.Pause = true;
        SetMusicEnabled(false);
        PauseFunction();
    }

    public void PauseFunction()
    {
        Time.TimeScale = 0f;
        Show(dia_pause);
        Advertising.ShowInterstitialIfPresent();
    }

    public void Btn_Resume()
    {
        AudioListener.Pause = false;
        PlaySound(SoundNames.Click);
        SetMusicEnabled(true);
        Time.TimeScale = 1f;
        Hide(dia_pause);
    }

    /// <summary>From the pause dialog: the level's guide over it; the game stays paused and closing it returns to the pause dialog.</summary>
    public void Btn_Guide()
    {
        PlaySound(SoundNames.Click);
        int level = General.CurrentLevel;
        int task = LevelNumbering.TaskIndexOf(level);
        SetText(guideHeading, LevelNumbering.CropName(LevelNumbering.ModeOf(level)).ToUpperInvariant() + ": " + LevelNumbering.TaskLabel(task));
        SetText(guideObjective, (uint)level < (uint)objTextArray.Length ? objTextArray[level] : "");
        for (int i = 0; i < guideTaskPages.Length; i++) guideTaskPages[i].SetActive(i == task);
        Show(dia_guide);
    }

    public void Guide_Close()
    {
        PlaySound(SoundNames.Click);
        Hide(dia_guide);
    }

    public void Btn_Settings()
    {
        PlaySound(SoundNames.Click);
        Show(dia_settings);
    }

    public void Settings_Back()
    {
        PlaySound(SoundNames.Click);
        Hide(dia_settings);
    }

    public void EnableTpsCam()
    {
        Show(_tpsCam);
        Hide(_fpsCam);
        Hide(_tpsCamButton);
        Show(_fpsCamButton);
    }

    public void EnableFpsCam()
    {
        Show(_fpsCam);
        Hide(_tpsCam);
        Hide(_fpsCamButton);
        Show(_tpsCamButton);
    }

    /// <summary>The field work reports the level won; the dialog follows after a short pause.</summary>
    public void SuccessFunction()
    {
        PlaySound(SoundNames.Success);
        Invoke(nameof(Dia_Success), SuccessDelay);
        SetText(scoreText, Decimal(score));
        Show(dimPanel);
    }

    public void Dia_Success()
    {
        Hide(dimPanel);
        Invoke(nameof(ShowRatePopup), RatePopupDelay);
        int level = General.CurrentLevel;
        // Decided at the first success of the attempt: its own unlock must not turn a repeat into a replay.
        bool panel = paysThroughPanel ??= UsesLevelCompletePanel(level);
        Log.Info(PrefKeys.MisspeltLockState + " " + Decimal(Prefs.GetInt(PrefKeys.MisspeltLockState, 0)));
        if (level <= LevelNumbering.LevelCount - 2) Prefs.SetInt(PrefKeys.LockState(level + 1), PrefKeys.UnlockedValue);
        LevelProgress.RecordWin(level);
        GameAnalytics.Custom.CustomEvent(LevelCompleteEvent, new Dictionary<string, object> { [GamePlayParameter] = level + 1 });
        Hide(btn_pause);
        if (panel) Show(levelCompletePanel!.GameObject);
        else Show(dia_success);
        GameAnalytics.Mobile.LogLevelUp(level);
        if (level is >= 1 and <= 6) GameAnalytics.Mobile.LogEvent(CompleteEvents[level]);
        if (!scoreFlag && !panel)
        {
            // Coins are credited once per attempt, however often the level reports success.
            scoreFlag = true;
            int total = CoinBalance.Add(Prefs.GetInt(PrefKeys.TotalScore, 0), score);
            Prefs.SetInt(PrefKeys.TotalScore, total);
            Prefs.Save();
            SetText(TotalEarning, Decimal(total));
        }
        Advertising.ShowInterstitialIfPresent();
    }

    /// <summary>
    /// A level won before (the level after it already open, and that one not the first of a crop, which is
    /// open from the start) pays through the level-complete panel. A crop's last level, whose way on leads
    /// back to the menu, always goes through the success dialog.
    /// </summary>
    public bool UsesLevelCompletePanel(int level) =>
        levelCompletePanel is not null
        && level >= 0 && level < LevelNumbering.LevelCount - 1
        && !LevelNumbering.IsFirstOfMode(level + 1)
        && Prefs.GetInt(PrefKeys.LockState(level + 1), PrefKeys.LockedValue) == PrefKeys.UnlockedValue;

    /// <summary>The field work reports the level lost (the vehicle went into water).</summary>
    public void FailFunction()
    {
        PlaySound(SoundNames.Fail);
        Invoke(nameof(Dia_Failed), FailDelay);
        Show(dimPanel);
    }

    public void Dia_Failed()
    {
        Hide(dimPanel);
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        Show(dia_failed);
        GameAnalytics.Mobile.LogEvent(LevelFailedEvent, LevelNoParameter, (long)General.CurrentLevel);
        Advertising.ShowInterstitialIfPresent();
    }

    /// <summary>Asks for a rating after every second level, until the player has given one.</summary>
    public void ShowRatePopup()
    {
        if (General.CurrentLevel % 2 == 0 && Prefs.GetInt(PrefKeys.GameRated, 0) == 0) Show(rateUsPopup);
    }

    public void Stars(int num)
    {
        if (num < 1 || num > emojis.Length)
        {
            Log.Warning("Rating " + Decimal(num) + " is not one of the stars");
            return;
        }
        for (int i = 0; i < stars.Length; i++)
        {
            Prefs.SetInt(PrefKeys.GameRated, 1);
            if (i < num) Show(stars[i]);
        }
        Show(emojis[num - 1]);
        Prefs.SetInt(PrefKeys.GameRated, 1);
        Hide(rateGroup);
        SetText(rateUsResponse, ThankYou);
        if (num >= 4)
        {
            Invoke(nameof(RateUs), 1.2f);
            Invoke(nameof(NoThanks), 0.5f);
        }
        else
        {
            Invoke(nameof(NoThanks), 1.25f);
        }
    }

    /// <summary>Opens the store page; a build without one says so in a toast.</summary>
    public void RateUs() => Harrowdale.Game.Shell.OutsideLinks.OpenStorePage();

    public void NoThanks() => Hide(rateUsPopup);

    private static void SetMusicEnabled(bool on)
    {
        var music = FindSource(SoundNames.Music);
        if (music is not null) music.Enabled = on;
    }
}
