using System.Collections;
using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Animation;
using Harrowdale.Engine.Platform;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Level;

/// <summary>
/// A self-contained level-complete panel: it stops game time, shows the balance and the level's coins,
/// and once its entrance has played offers to claim them or to double them for a rewarded advertisement
/// (only while the internet is reachable). The coins are counted over into the balance in steps, the
/// balance stored at every step; then the next level is chosen against the stored progress, recorded,
/// and the gameplay scene loads again. It reads only the play state and the store. When CLAIM comes on, the
/// keyboard's focus moves to it from DOUBLE.
/// </summary>
public sealed class LevelCompletePolicies : Behaviour
{
    public Text totalcoinstxt = null!;
    public Text earnedcoinstxt = null!;
    public Button doublecoinsbtn = null!;
    public Button claimbtn = null!;
    public float coinsanimationSpeed = 0.1f;
    public int[] levelpoints = new int[LevelNumbering.LevelCount];
    public string playerprefscoinsname = PrefKeys.TotalScore;
    public string playerprefslevelname = PrefKeys.UnlockedLevels;
    public int current_level_no;
    public Animator animationcompletetime = null!;
    public float wait_time_claim_active = 1f;
    public bool stop_once;
    public Animator coinseffect = null!;
    public bool startcoinsanimation;
    public int totelcoins;
    public int levelcoins;
    public int backwardcoins;
    public int currentcoins;
    public int total_levels = LevelNumbering.LevelCount - 1;
    public int incdcrement = 5;
    public float loadingwaittime = 1f;
    public int scenindex = 2;

    protected override void Awake()
    {
        current_level_no = General.CurrentLevel;
        Time.TimeScale = 0f;
        stop_once = false;
        doublecoinsbtn.Interactable = false;
        claimbtn.Interactable = false;
        coinseffect.Enabled = false;
        startcoinsanimation = false;
        levelcoins = 0;
    }

    protected override void OnEnable()
    {
        totelcoins = Prefs.GetInt(playerprefscoinsname, 0);
        totalcoinstxt.Value = Decimal(totelcoins);
        currentcoins = backwardcoins = (uint)current_level_no < (uint)levelpoints.Length ? levelpoints[current_level_no] : 0;
        earnedcoinstxt.Value = Decimal(currentcoins);
        coinseffect.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!stop_once && animationcompletetime.GetCurrentStateInfo().NormalizedTime > 1f)
        {
            doublecoinsbtn.Interactable = true;
            StartCoroutine(ActivateClaim());
            stop_once = true;
        }
        // Every frame, so the offer stays off for as long as the game is offline.
        if (!Application.InternetReachable) doublecoinsbtn.Interactable = false;
        if (startcoinsanimation && coinseffect.GetCurrentStateInfo().NormalizedTime > 1f)
        {
            StartCoroutine(CountStep());
            startcoinsanimation = false;
            coinseffect.Rebind();
        }
    }

    private IEnumerator ActivateClaim()
    {
        yield return new WaitForSecondsRealtime(wait_time_claim_active);
        claimbtn.Interactable = true;
        // Until now DOUBLE was the panel's only live button, so the keys' focus went there; it moves to the
        // panel's main button, so Enter claims rather than asking for an advertisement.
        if (EventSystem.Current is { } ui && (ui.FocusedSelectable is null || ui.FocusedSelectable == doublecoinsbtn)) ui.Select(claimbtn);
    }

    public void claim_btn_pressed()
    {
        PlayCoinEffect();
        claimbtn.Interactable = false;
        doublecoinsbtn.Interactable = false;
        startcoinsanimation = true;
    }

    /// <summary>The rewarded advertisement of the double button was watched to the end.</summary>
    public void onrewardComplete()
    {
        claimbtn.Interactable = false;
        backwardcoins *= 2;
        // The undoubled reward shows first; the first step shows the doubled remainder.
        earnedcoinstxt.Value = Decimal(currentcoins);
        PlayCoinEffect();
        doublecoinsbtn.Interactable = false;
        startcoinsanimation = true;
    }

    private void PlayCoinEffect()
    {
        coinseffect.GameObject.SetActive(true);
        coinseffect.Enabled = true;
    }

    // One step of the count; each step starts the next, so the stored balance is current if the game is left mid-count.
    private IEnumerator CountStep()
    {
        claimbtn.Interactable = false;
        yield return new WaitForSecondsRealtime(coinsanimationSpeed);
        levelcoins += incdcrement;
        // A balance near the top stops at the largest value instead of wrapping round to a debt.
        int total = CoinBalance.Add(totelcoins, levelcoins);
        totalcoinstxt.Value = Decimal(total);
        Prefs.SetInt(playerprefscoinsname, total);
        backwardcoins -= incdcrement;
        if (backwardcoins > 0)
        {
            earnedcoinstxt.Value = Decimal(backwardcoins);
            StartCoroutine(CountStep());
        }
        else
        {
            earnedcoinstxt.Value = "0";
            Prefs.Save();
            StartCoroutine(Advance());
        }
    }

    private IEnumerator Advance()
    {
        ApplyAdvanceRule();
        yield return new WaitForSecondsRealtime(loadingwaittime);
        SceneManager.LoadScene(scenindex);
    }

    /// <summary>The level loaded next: the same one while the stored progress is below it, else the next (capped).</summary>
    public void ApplyAdvanceRule()
    {
        int stored = Prefs.GetInt(playerprefslevelname, 0);
        int c = current_level_no;
        if (c <= stored) c = Math.Min(c + 1, total_levels);
        General.CurrentLevel = c;
        current_level_no = c;
        Prefs.SetInt(playerprefslevelname, c);
        Prefs.Save();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
