using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Interim;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.Menu;

/// <summary>
/// The menu's level grid: every level with its lock, the coin balance, and a press that starts the
/// level. A new installation gets its first-run defaults here.
/// </summary>
public sealed class PlainLevelMenu : Behaviour
{
    public Button[] levelButtons = [];
    public GameObject[] lockIcons = [];
    public Text coins = null!;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        if (FirstRun.Needed) FirstRun.Apply();
    }

    protected override void Start()
    {
        for (int level = 0; level < levelButtons.Length; level++)
        {
            bool open = FirstRun.IsPlayable(level);
            levelButtons[level].Interactable = open;
            lockIcons[level].SetActive(!open);
        }
        coins.Value = Prefs.GetInt(PrefKeys.TotalScore, 0).ToString(CultureInfo.InvariantCulture);
    }

    public void Play(int level)
    {
        if (!LevelNumbering.IsLevel(level) || !FirstRun.IsPlayable(level)) return;
        GameObject.Find("LevelClickSound")?.GetComponent<AudioSource>()?.Play();
        General.mode_no = LevelNumbering.ModeOf(level);
        General.CurrentLevel = level;
        SceneManager.LoadScene("GamePlay");
    }
}
