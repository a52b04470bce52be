using System.Collections;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Menus;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Level;

public sealed partial class UIScript
{
    // ---- leaving the level: assigned by the scene ----
    public Button claim_btn = null!;
    public GameObject coinseffect = null!;
    public int backwardcoins;
    public float coinsanimationSpeed = 0.02f;
    public int incdcrement = 50;
    public float loadingwaittime = 0.5f;
    public Image loadingBar = null!;

    /// <summary>Counts the won coins down on the success dialog, then moves on to the next level.</summary>
    public void claim_btn_pressed()
    {
        backwardcoins = score;
        claim_btn.Interactable = false;
        Show(coinseffect);
        StartCoroutine(startcoinsbackward());
    }

    private IEnumerator startcoinsbackward()
    {
        // The count's labels and its wait are made here, when the claim is pressed, so the frames of the
        // count itself allocate nothing. A step of at least one coin, so a mis-set step cannot stall it.
        int step = Math.Max(1, incdcrement);
        var labels = new string[Math.Max(0, (backwardcoins - 1) / step)];
        for (int i = 0; i < labels.Length; i++) labels[i] = Decimal(backwardcoins - (i + 1) * step);
        int expected = backwardcoins;
        var wait = new WaitForSecondsRealtime(coinsanimationSpeed);
        for (int shown = 0; ; shown++)
        {
            if (wait.Seconds != coinsanimationSpeed) wait = new WaitForSecondsRealtime(coinsanimationSpeed);
            yield return wait;
            int now = Math.Max(1, incdcrement);
            backwardcoins -= now;
            expected -= step;
            if (backwardcoins <= 0) break;
            // The step or the count may have been changed meanwhile: then the label is made afresh.
            SetText(scoreText, backwardcoins == expected && shown < labels.Length ? labels[shown] : Decimal(backwardcoins));
        }
        SetText(scoreText, "0");
        SetText(TotalEarning, Decimal(Prefs.GetInt(PrefKeys.TotalScore, 0)));
        StartCoroutine(loadnextlevel());
    }

    private IEnumerator loadnextlevel()
    {
        yield return new WaitForSecondsRealtime(loadingwaittime);
        AdvanceToNextLevel();
    }

    private void AdvanceToNextLevel()
    {
        Time.TimeScale = 1f;
        // Past the last level there is no next one: the play state stays on a real level.
        General.CurrentLevel = Math.Min(General.CurrentLevel + 1, LevelNumbering.LevelCount - 1);
        if (curret_level < LevelNumbering.LevelsPerMode) Btn_Restart();
        else Btn_Next();
    }

    public void Btn_Restart()
    {
        PlaySound(SoundNames.Click);
        Time.TimeScale = 1f;
        SceneManager.LoadScene(SceneNames.GamePlay);
        Show(loadingScreenBG);
        AudioListener.Pause = false;
    }

    public void Btn_MainMenu()
    {
        PlaySound(SoundNames.Click);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.MainMenu;
        Time.TimeScale = 1f;
        StartCoroutine(AsynchronousLoad(SceneNames.Menu));
        Show(loadingScreenBG);
        AudioListener.Pause = false;
    }

    public void Btn_Next()
    {
        PlaySound(SoundNames.Click);
        Time.TimeScale = 1f;
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.LevelSelection;
        StartCoroutine(AsynchronousLoad(SceneNames.Menu));
        Show(loadingScreenBG);
        AudioListener.Pause = false;
    }

    public void BtnLevels()
    {
        PlaySound(SoundNames.Click);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.LevelSelection;
        StartCoroutine(AsynchronousLoad(SceneNames.Menu));
        Show(loadingScreenBG);
        AudioListener.Pause = false;
    }

    public void VehicleSelection()
    {
        PlaySound(SoundNames.Click);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.Garage;
        StartCoroutine(AsynchronousLoad(SceneNames.Menu));
        Show(loadingScreenBG);
        AudioListener.Pause = false;
    }

    /// <summary>Loads the scene at build position <paramref name="a"/> behind the loading screen.</summary>
    public void LoadTheLevel(int a)
    {
        Show(loadingScreenBG);
        StartCoroutine(LoadLevelWithRealProgressBar(a));
    }

    private IEnumerator AsynchronousLoad(string sceneName)
    {
        yield return null;
        var load = SceneManager.LoadSceneAsync(sceneName);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            loadingBar.FillAmount += load.Progress;
            if (load.Progress == 0.9f) load.AllowSceneActivation = true;
            yield return null;
        }
    }

    private IEnumerator LoadLevelWithRealProgressBar(int buildIndex)
    {
        var load = SceneManager.LoadSceneAsync(buildIndex);
        load.AllowSceneActivation = true;
        yield return null;
    }
}
