using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.Shell;

namespace Harrowdale.Game.Menus;

/// <summary>
/// The level selection: five mode cards, a level panel per mode with its five level buttons, and the
/// locks. The scene authors every level locked; at start the component removes the locks of levels
/// opened by play ("lvl_lockstate" n = 0) or by a rewarded advertisement ("button" k = 1). Choosing
/// a mode and a level writes the play state and loads the gameplay scene.
/// </summary>
public sealed class MissionSelection : Behaviour
{
    public const string LevelSelectionEvent = "Level Selection";
    public const string LevelNoParameter = "Level No.";
    public const string RewardedLogLine = "rewardedddd....";

    /// <summary>Child index of a level button's selection marker and of its lock overlay.</summary>
    public const int MarkerChild = 0;
    public const int LockOverlayChild = 2;

    public static MissionSelection? instance;

    public GameObject SelectionPanel = null!;
    public GameObject loadingUI = null!;
    public Text TotalEarning = null!;
    public Text rewardedDialogueText = null!;
    public GameObject rewardedDialogue = null!;
    public GameObject[] panels = [];
    public GameObject[] Buttons = [];
    public GameObject[] rewardedBtns = [];
    public GameObject[] lockedButtonsMode1 = [];
    public GameObject[] levelsmode1 = [];
    public GameObject[] levellockmode1 = [];
    public GameObject[] lockedButtonsMode2 = [];
    public GameObject[] levelsmode2 = [];
    public GameObject[] levellockmode2 = [];
    public GameObject[] lockedButtonsMode3 = [];
    public GameObject[] levelsmode3 = [];
    public GameObject[] levellockmode3 = [];
    public GameObject[] lockedButtonsMode4 = [];
    public GameObject[] levelsmode4 = [];
    public GameObject[] levellockmode4 = [];
    public GameObject[] lockedButtonsMode5 = [];
    public GameObject[] levelsmode5 = [];
    public GameObject[] levellockmode5 = [];

    /// <summary>Per level: the won mark on its card, and the task's picture and name, which the lock overlay would show through.</summary>
    public GameObject[] wonMarks = [];
    public GameObject[] taskFaces = [];

    /// <summary>Per crop card: its face, its won count line, and the mark of the crop holding the next level to play.</summary>
    public Image[] modeCards = [];
    public Text[] modeProgress = [];
    public GameObject[] modeNextMarks = [];

    /// <summary>The frame of the crop card that holds the next level to play.</summary>
    public Color nextFrame = Color.White;
    public const float NextFrameWidth = 6f;

    /// <summary>Holds the crop strip, where it scrolls, on the card of the next level to play as it opens.</summary>
    public LevelsScrollbar? modeListPin;

    private int shownCoins = int.MinValue;

    protected override void OnEnable()
    {
        MenuContext.SetCanvasMode(RenderMode.ScreenSpaceOverlay);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.LevelSelection;
    }

    protected override void Start()
    {
        instance = this;
        Log.Info(Prefs.GetInt(PrefKeys.BareLockState, 0).ToString(CultureInfo.InvariantCulture));

        for (int k = 1; k <= LevelNumbering.LockableCount; k++)
        {
            if (Prefs.GetInt(PrefKeys.Button(k), 0) != 1) continue;
            ShowRewardedUnlock(k);
            if (k == 1) Log.Info(RewardedLogLine);
        }

        for (int n = 0; n < Buttons.Length; n++)
        {
            Unlocking(n);
            if (Prefs.GetInt(PrefKeys.LockState(n), 0) == PrefKeys.UnlockedValue) Hide(At(rewardedBtns, n));
        }
        ShowProgress();
    }

    /// <summary>
    /// The progress on the cards: won levels carry their mark, each crop card counts its wins, and the
    /// crop of the next level to play is marked and scrolled into view.
    /// </summary>
    public void ShowProgress()
    {
        for (int level = 0; level < Buttons.Length; level++)
        {
            At(wonMarks, level)?.SetActive(LevelProgress.IsWon(level));
            // A locked card shows the padlock and LOCKED where the task's picture and name are; they would show faintly through.
            At(taskFaces, level)?.SetActive(Child(At(Buttons, level), LockOverlayChild) is not { ActiveSelf: true });
        }
        for (int mode = 0; mode < modeProgress.Length; mode++)
        {
            int won = LevelProgress.WonIn(mode);
            modeProgress[mode].Value = won == 0
                ? string.Create(CultureInfo.InvariantCulture, $"{LevelNumbering.LevelsPerMode} LEVELS")
                : string.Create(CultureInfo.InvariantCulture, $"{won} OF {LevelNumbering.LevelsPerMode} WON");
        }
        int next = LevelNumbering.ModeOf(LevelProgress.NextToPlay());
        for (int mode = 0; mode < modeNextMarks.Length; mode++) modeNextMarks[mode].SetActive(mode == next);
        for (int mode = 0; mode < modeCards.Length; mode++)
        {
            modeCards[mode].OutlineWidth = mode == next ? NextFrameWidth : 0f;
            modeCards[mode].OutlineColor = nextFrame;
        }
        if (modeListPin is not null) modeListPin.Open(LevelNumbering.ModeCount > 1 ? next / (float)(LevelNumbering.ModeCount - 1) : 0f);
    }

    protected override void Update()
    {
        int coins = Prefs.GetInt(PrefKeys.TotalScore, 0);
        if (coins != shownCoins)
        {
            shownCoins = coins;
            TotalEarning.Value = coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The widgets of lockable level k lose their locks (a rewarded unlock, at start or granted live).</summary>
    public void ShowRewardedUnlock(int k)
    {
        int mode = (k - 1) / 4;
        int p = (k - 1) % 4;
        int level = LevelNumbering.LevelOfLockable(k);
        Hide(At(LockedMarkersOf(mode), p));
        EnableButton(At(LevelButtonsOf(mode), p));
        Hide(At(LockIconsOf(mode), p));
        Hide(At(rewardedBtns, level));
        ShowProgress();
    }

    /// <summary>Opens level n when its progress lock reads 0: its button works and its lock overlay goes.</summary>
    public void Unlocking(int n)
    {
        if (Prefs.GetInt(PrefKeys.LockState(n), 0) != PrefKeys.UnlockedValue) return;
        var button = At(Buttons, n);
        if (button is null) return;
        EnableButton(button);
        Hide(Child(button, LockOverlayChild));
    }

    /// <summary>Why level <paramref name="level"/> is locked: the level of its crop to win first.</summary>
    public static string LockedReason(int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Win level {LevelNumbering.TaskIndexOf(level)} first");

    /// <summary>
    /// A click on a locked level says why: its rewarded offer opens with the reason at its head, or,
    /// with no offer, the reason shows as a toast.
    /// </summary>
    public void LockedLevelClicked(int level)
    {
        string reason = LockedReason(level);
        if (At(rewardedBtns, level) is { ActiveInHierarchy: true } offer && offer.GetComponent<Button>() is { } button)
        {
            button.Press();
            string text = rewardedDialogueText.Value;
            if (rewardedDialogue.ActiveSelf && text.Length > 0)
            {
                rewardedDialogueText.Value = string.Concat(reason, ", or ", char.ToLowerInvariant(text[0]).ToString(), text.AsSpan(1));
                return;
            }
        }
        MenuContext.Play(SoundNames.BackClick);
        Toast.Show(reason);
    }

    public void ModeSelected(int num)
    {
        MenuContext.Play(SoundNames.ModeClick);
        Advertising.Layer.ShowLoadingOverlay();
        General.mode_no = num;
        At(panels, num)?.SetActive(true);
        Preselect(LevelProgress.NextInMode(num));
    }

    /// <summary>The level PLAY would start: its card carries the selection marker, and only its card.</summary>
    public void Preselect(int level)
    {
        General.CurrentLevel = level;
        int first = LevelNumbering.FirstLevelOf(LevelNumbering.ModeOf(level));
        for (int j = first; j < first + LevelNumbering.LevelsPerMode; j++) Child(At(Buttons, j), MarkerChild)?.SetActive(j == level);
    }

    public void LevelSelected(int num)
    {
        MenuContext.Play(SoundNames.LevelClick);
        if (General.CurrentLevel is >= 0 and <= 4 && ModePanelShown(0))
        {
            for (int j = 0; j < Buttons.Length; j++) Child(Buttons[j], MarkerChild)?.SetActive(j == num);
        }
        General.CurrentLevel = num;
        LoadChosenLevel(loadingUI);
        Enabled = false;
    }

    /// <summary>
    /// Into the level the play state names, the one way every menu starts a level: the gameplay scene
    /// loads behind the loading screen, and the choice is counted.
    /// </summary>
    public static void LoadChosenLevel(GameObject loadingScreen)
    {
        SceneManager.LoadScene(SceneNames.GamePlay);
        loadingScreen.SetActive(true);
        GameAnalytics.Mobile.LogEvent(LevelSelectionEvent, LevelNoParameter, (long)General.CurrentLevel);
        Advertising.ShowInterstitialIfPresent();
    }

    /// <summary>Plays the selected level, but only while the panel of its mode is open.</summary>
    public void Play()
    {
        int c = General.CurrentLevel;
        if (!LevelNumbering.IsLevel(c) || !ModePanelShown(LevelNumbering.ModeOf(c))) return;
        MenuContext.Play(SoundNames.Click);
        SceneManager.LoadScene(SceneNames.GamePlay);
        loadingUI.SetActive(true);
        Enabled = false;
    }

    public void PanelBack()
    {
        MenuContext.Play(SoundNames.BackClick);
        foreach (var p in panels) p?.SetActive(false);
        Advertising.ShowInterstitialIfPresent();
    }

    /// <summary>One step back: an open level panel closes first, else the garage comes back.</summary>
    public void Back()
    {
        if (panels.Any(p => p is { ActiveSelf: true }))
        {
            PanelBack();
            return;
        }
        MenuContext.Play(SoundNames.BackClick);
        SelectionPanel.SetActive(true);
        GameObject.SetActive(false);
        EnableGarage();
        Enabled = false;
        MenuContext.SetCanvasMode(RenderMode.ScreenSpaceCamera);
    }

    public void CloseDialogue()
    {
        rewardedDialogue.SetActive(false);
        rewardedDialogueText.Value = "";
    }

    /// <summary>The locked markers, level buttons and lock icons of a mode's positions 1 to 4.</summary>
    public GameObject[] LockedMarkersOf(int mode) => mode switch
    {
        0 => lockedButtonsMode1, 1 => lockedButtonsMode2, 2 => lockedButtonsMode3, 3 => lockedButtonsMode4, 4 => lockedButtonsMode5, _ => [],
    };

    public GameObject[] LevelButtonsOf(int mode) => mode switch
    {
        0 => levelsmode1, 1 => levelsmode2, 2 => levelsmode3, 3 => levelsmode4, 4 => levelsmode5, _ => [],
    };

    public GameObject[] LockIconsOf(int mode) => mode switch
    {
        0 => levellockmode1, 1 => levellockmode2, 2 => levellockmode3, 3 => levellockmode4, 4 => levellockmode5, _ => [],
    };

    private bool ModePanelShown(int mode) => At(panels, mode) is { ActiveSelf: true };

    private void EnableGarage()
    {
        if (SelectionPanel.GetComponent<Garrage>() is { } garage) garage.Enabled = true;
    }

    private static GameObject? At(GameObject[] array, int index) => (uint)index < (uint)array.Length ? array[index] : null;

    private static GameObject? Child(GameObject? go, int index) =>
        go is not null && index < go.Transform.ChildCount ? go.Transform.GetChild(index).GameObject : null;

    private static void Hide(GameObject? go) => go?.SetActive(false);

    private static void EnableButton(GameObject? go)
    {
        if (go?.GetComponent<Button>() is { } b) b.Enabled = true;
    }

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
