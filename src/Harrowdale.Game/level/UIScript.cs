using System.Collections;
using System.Globalization;
using System.Numerics;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Level;

/// <summary>
/// The gameplay scene's level controller. The scene holds all 25 levels; each load, this turns it into
/// the one level the play state names, runs the level's dialogs (objective, pause, success, failure,
/// rating) and every way out of it. The field work ends a level through <see cref="SuccessFunction"/>
/// and <see cref="FailFunction"/> on <see cref="instance"/>.
/// </summary>
public sealed partial class UIScript : Behaviour
{
    /// <summary>The controller of the current gameplay scene; replaced by the next scene's one, never cleared.</summary>
    public static UIScript? instance;

    // ---- level setup: assigned by the scene ----
    public GameObject LevelsParent = null!;
    public GameObject[] levels = [];
    public GameObject machineAreaParent = null!;
    public GameObject[] machineArea = [];
    public GameObject[] POS = [];
    public GameObject[] tractorArr = [];
    public GameObject harvestorMachine = null!;
    public GameObject[] Fields = [];
    public GameObject[] GroundArrows = [];
    public GameObject environment = null!;
    public GameObject[] _cutScenes = [];
    public GameObject controlsCanvas = null!;
    public GameObject _minimap = null!;
    public GameObject _camTutorialImage = null!;
    public GameObject _SteerTutorialImage = null!;
    public Text TotalEarningpaused = null!;
    public Text TotalEarningsetting = null!;
    public Text objText = null!;
    public string[] objTextArray = [];
    public int[] scoreArray = [];
    public int score;
    public Text textComp = null!;
    public string message = "";
    public AudioSource tictic = null!;
    public GameObject btn_okay = null!;
    public GameObject loadingScreenBG = null!;
    public Text level_no = null!;
    public int curret_level;
    public float t1y;
    public float t2y;

    /// <summary>True while the player holds the steering control; the follow camera ignores swipes then.</summary>
    public bool _steeringMoving;

    /// <summary>The copy of <see cref="environment"/> made at setup.</summary>
    public GameObject? environmentCopy;

    /// <summary>The cut scene playing, or -1 once it has ended.</summary>
    public int playingCutScene = -1;

    private Coroutine? cutSceneRoutine;

    // The first frame reads the objective text; an intro skipped before then shows the objective after it.
    private bool started;
    private bool objectiveDue;

    public const float TractorLowHeight = 1.278f;
    public const float TractorHighHeight = 1.8358f;
    public const float HarvesterHeight = 1.8f;
    public const float CutSceneOneSeconds = 19f;
    public const float CutSceneTwoSeconds = 16f;

    public const string LevelStartEvent = "LevelStart";
    public const string LevelCompleteEvent = "LevelComplete";
    public const string LevelFailedEvent = "Level_Failed";
    public const string GamePlayParameter = "GamePlay";
    public const string LevelNoParameter = "Level_No ";


    private static int SelectedVehicle => Prefs.GetInt(PrefKeys.SelectedVehicle, 0);

    protected override void Awake()
    {
        // 1. Hints the player has already used stay hidden.
        if (Prefs.GetInt(PrefKeys.TutorialSteer, 0) == 1) Hide(_SteerTutorialImage);
        if (Prefs.GetInt(PrefKeys.TutorialCam, 0) == 1) Hide(_camTutorialImage);

        // 2. Coin balance on the pause and settings dialogs.
        string balance = Decimal(Prefs.GetInt(PrefKeys.TotalScore, 0));
        SetText(TotalEarningpaused, balance);
        SetText(TotalEarningsetting, balance);

        // 3-5.
        Time.TimeScale = 1f;
        instance = this;
        t1y = TractorLowHeight;
        t2y = TractorHighHeight;

        // 6. The environment template stays hidden as a prefab; its copy picks its pieces by level.
        environmentCopy = MakeEnvironment();

        // 7. Stored sound settings.
        AudioListener.Volume = Prefs.GetFloat(PrefKeys.Volume, 0f);
        var music = FindSource(SoundNames.Music);
        if (music is not null) music.Volume = Prefs.GetFloat(PrefKeys.Music, 0f);

        int level = General.CurrentLevel;

        // 8-9. The level's objects and machine stand.
        levels = ChildrenOf(LevelsParent);
        Show(levels[level]);
        machineArea = ChildrenOf(machineAreaParent);
        Show(machineArea[level]);

        // 10-12. The chosen tractor (or the harvester) at the level's start point.
        var start = POS[level].Transform;
        int v = SelectedVehicle;
        if ((uint)v < (uint)tractorArr.Length)
        {
            var tractor = tractorArr[v].Transform;
            if (v is 0 or 1 or 2 or 3)
            {
                float h = v is 0 or 1 ? t1y : t2y;
                tractor.LocalPosition = new Vector3(start.LocalPosition.X, h, start.LocalPosition.Z);
            }
            tractor.EulerAngles = start.EulerAngles;
        }
        if (LevelNumbering.IsHarvesting(level))
        {
            harvestorMachine.Transform.LocalPosition = new Vector3(start.LocalPosition.X, HarvesterHeight, start.LocalPosition.Z);
            harvestorMachine.Transform.EulerAngles = start.EulerAngles;
            Show(harvestorMachine);
        }
        else if ((uint)v < (uint)tractorArr.Length)
        {
            Show(tractorArr[v]);
        }

        // 13-14. The level's own field is worked for real, so its scenery copy goes; first levels show the way.
        if (LevelNumbering.IsLevel(level)) Hide(Fields[LevelNumbering.ModeOf(level)]);
        if (LevelNumbering.IsLevel(level) && LevelNumbering.IsFirstOfMode(level)) Show(GroundArrows[LevelNumbering.ModeOf(level)]);

        // 15. One of the intro flights, with even chance.
        int r = Harrowdale.Engine.Random.Range(0, _cutScenes.Length);
        cutSceneRoutine = StartCoroutine(r == 0 ? ActivateCutSceneOne() : ActivateCutSceneTwo());
    }

    protected override void OnEnable()
    {
        // Counted from the mode chosen, not the level's own; a mode that is none keeps the number as it was.
        if (LevelNumbering.IsMode(General.mode_no)) curret_level = LevelNumbering.ShownLevel(General.CurrentLevel, General.mode_no);
        SetText(level_no, "");
    }

    protected override void Start()
    {
        AudioListener.Pause = false;
        Hide(loadingScreenBG);
        int level = General.CurrentLevel;
        score = scoreArray[level];
        SetText(objText, objTextArray[level]);
        GameAnalytics.Custom.CustomEvent(LevelStartEvent, new Dictionary<string, object> { [GamePlayParameter] = level + 1 });
        textComp = objText.GameObject.GetComponent<Text>()!;
        message = textComp.Value;
        SetText(textComp, "");
        tictic = GetComponent<AudioSource>()!;
        SetInteractable(btn_okay, false);
        started = true;
        if (objectiveDue)
        {
            objectiveDue = false;
            ShowObjective();
        }
    }

    private GameObject? MakeEnvironment()
    {
        if (environment is null) return null;
        var t = environment.Transform;
        var copy = GameObject.Instantiate(environment, t.Position, t.Rotation, t.Parent);
        copy.Name = environment.Name + " (live)";
        copy.SetActive(true);
        return copy;
    }

    private IEnumerator ActivateCutSceneOne() => CutScene(0, CutSceneOneSeconds);

    private IEnumerator ActivateCutSceneTwo() => CutScene(1, CutSceneTwoSeconds);

    private IEnumerator CutScene(int index, float seconds)
    {
        playingCutScene = index;
        Show(_cutScenes[index]);
        _minimap.Transform.LocalScale = Vector3.Zero;
        yield return new WaitForSecondsRealtime(seconds);
        EndCutScene();
    }

    /// <summary>Ends the intro at once (the Skip button); the closing steps run once whatever comes first.</summary>
    public void SkipCutScene()
    {
        if (playingCutScene < 0) return;
        StopCoroutine(cutSceneRoutine);
        EndCutScene();
    }

    private void EndCutScene()
    {
        int index = playingCutScene;
        if (index < 0) return;
        playingCutScene = -1;
        cutSceneRoutine = null;
        Hide(_cutScenes[index]);
        if (started) ShowObjective();
        else objectiveDue = true;
        Show(controlsCanvas);
        _minimap.Transform.LocalScale = Vector3.One;
    }

    private static GameObject[] ChildrenOf(GameObject parent)
    {
        var t = parent.Transform;
        var result = new GameObject[t.ChildCount];
        for (int i = 0; i < result.Length; i++) result[i] = t.GetChild(i).GameObject;
        return result;
    }

    // ---- small helpers over the scene's widgets and sounds ----

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Show(GameObject? go) => go?.SetActive(true);

    private static void Hide(GameObject? go) => go?.SetActive(false);

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void SetInteractable(GameObject? go, bool value)
    {
        var button = go?.GetComponent<Button>();
        if (button is not null) button.Interactable = value;
    }

    private static AudioSource? FindSource(string objectName) => GameObject.Find(objectName)?.GetComponent<AudioSource>();

    /// <summary>Plays the sound object of that name; a missing one is skipped.</summary>
    private static void PlaySound(string objectName) => FindSource(objectName)?.Play();

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        // The pause dialog and the failed dialog pause the listener; that pause is the level's and goes with it.
        AudioListener.Pause = false;
        if (instance == this) instance = null;
    }
}
