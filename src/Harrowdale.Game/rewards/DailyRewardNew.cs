using System.Collections;
using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// The daily reward: coins once every 24 hours, seven times. The day strip marks the days taken and
/// highlights the one due next; while the next reward is not due a countdown runs, once it is due the claim
/// button and the popup appear. A claim pays only while the reward is due, so it pays once however often it
/// is pressed; it starts the next 24 hours and the countdown at once.
/// <para>
/// The next due moment is "SavedDate"; it counts real elapsed time (UTC), not calendar days. A saved moment
/// more than one interval ahead can only mean the clock was put back: the wait is cut to one interval from
/// now and saved so, so the player never waits longer than 24 hours and gains nothing either.
/// </para>
/// </summary>
public sealed class DailyRewardNew : Behaviour
{
    public const float DailyRewardInterval = 86400f;
    public const int IntervalMinutes = 1440;
    public const int DayCount = 7;
    public const int HighlightChild = 0;
    public const int TakenChild = 4;
    public const string ReadyText = "You can Claim Now";
    public const string WaitText = "Wait For Reward \n";
    public const string RewardTextStart = "Congratulations!! \nYou Got ";
    public const string RewardTextEnd = " Coins";
    public const string AllTakenText = "Congratulations!! \nAll seven daily rewards are yours";
    public const string StopLog = "StopCoroutine";
    public const string PurchasedValue = "Purchased";
    public const int UnlockedPlayerCount = 15;

    /// <summary>The coins of each day, by the number of rewards taken before the claim.</summary>
    public static readonly int[] DayCoins = [1000, 1000, 1500, 2000, 3000, 3500, 5000];

    public GameObject[] daysReward = [];
    public Texture2D[] rewardSprite = [];
    public Image TargetSprite = null!;
    public Text timeDues = null!;
    public Text rewardText = null!;
    public bool readyToClaim;
    public DateTime now;
    public GameObject daily_rewardpannel = null!;
    public GameObject rewardPannel = null!;
    public GameObject claim = null!;

    /// <summary>The popup's own claim button, shown and hidden with <see cref="claim"/>.</summary>
    public GameObject? popupClaim;

    /// <summary>A second label that repeats the countdown (the menu's reward tile).</summary>
    public Text? timeDuesMirror;

    /// <summary>The coins of the day due next, under its picture.</summary>
    public Text? targetCoins;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private Coroutine? timer;

    public static int RewardDay => Prefs.GetInt(PrefKeys.RewardDay, 0);

    /// <summary>True when no moment is saved, the saved text is not a moment, or the moment has come.</summary>
    public static bool IsDue => !DateTimeExtension_New.TryRead(PrefKeys.SavedDate, out var due) || due <= DateTimeExtension_New.Now;

    /// <summary>The text of the countdown's second line: hours, minutes and seconds left, without leading zeros.</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var c = CultureInfo.InvariantCulture;
        return ((int)left.TotalHours).ToString(c) + ":" + left.Minutes.ToString(c) + ":" + left.Seconds.ToString(c);
    }

    protected override void Start()
    {
        updateUi();
        timer = StartCoroutine(CheckTimer());
    }

    /// <summary>Redraws the day strip: days taken marked, the day due next highlighted and shown big.</summary>
    public void updateUi()
    {
        int d = RewardDay;
        for (int a = 0; a < daysReward.Length; a++)
        {
            var day = daysReward[a].Transform;
            Mark(day, HighlightChild, false);
            Mark(day, TakenChild, false);
            if (a <= d)
            {
                Mark(day, HighlightChild, false);
                Mark(day, TakenChild, true);
            }
            if (a == d)
            {
                Mark(day, HighlightChild, true);
                Mark(day, TakenChild, false);
                if (a < rewardSprite.Length) TargetSprite.Picture = rewardSprite[a];
                if (targetCoins is not null && a < DayCoins.Length) targetCoins.Value = DayCoins[a].ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private static void Mark(Transform day, int child, bool shown)
    {
        if (child < day.ChildCount) day.GetChild(child).GameObject.SetActive(shown);
    }

    public void test() => updateUi();

    /// <summary>The countdown: waits while the reward is not due, then shows the claim and ends.</summary>
    public IEnumerator CheckTimer()
    {
        var due = DueMoment();
        var left = due - DateTimeExtension_New.Now;
        if (left > TimeSpan.Zero)
        {
            ShowClaim(false);
            daily_rewardpannel.SetActive(false);
        }
        else
        {
            ReadySteps();
        }
        while (true)
        {
            if (left <= TimeSpan.Zero)
            {
                ReadySteps();
                Log.Info(StopLog);
                yield break;
            }
            left = due - DateTimeExtension_New.Now;
            if (left <= TimeSpan.Zero) continue;
            SetDueText(WaitText + Countdown(left));
            yield return OneSecond;
        }
    }

    // The saved moment, cut to one interval from now when the clock was put back.
    private static DateTime DueMoment()
    {
        var current = DateTimeExtension_New.Now;
        var due = DateTimeExtension_New.GetSavedDate_New(PrefKeys.SavedDate);
        var latest = current.AddMinutes(IntervalMinutes);
        if (due > latest)
        {
            Log.Info("The saved reward moment lies more than a day ahead (the clock was put back); the wait restarts from now");
            due = latest;
            DateTimeExtension_New.SaveDate_New(due, PrefKeys.SavedDate);
        }
        return due;
    }

    private void ReadySteps()
    {
        updateUi();
        ShowClaim(true);
        daily_rewardpannel.SetActive(RewardDay < DayCount);
        SetDueText(ReadyText);
    }

    private void ShowClaim(bool shown)
    {
        claim.SetActive(shown);
        popupClaim?.SetActive(shown);
    }

    private void SetDueText(string text)
    {
        timeDues.Value = text;
        if (timeDuesMirror is not null) timeDuesMirror.Value = text;
    }

    /// <summary>Claims the reward that is due; while it is not due (already claimed) nothing is paid.</summary>
    public void onCalim()
    {
        if (!IsDue)
        {
            MenuContext.Play(SoundNames.BackClick);
            return;
        }
        MenuContext.Play(SoundNames.Click);
        DateTimeExtension_New.SaveDate_New(DateTimeExtension_New.Now.AddMinutes(IntervalMinutes), PrefKeys.SavedDate);
        int d = RewardDay;
        if (d >= 0 && d < DayCoins.Length)
        {
            int coins = DayCoins[d];
            long total = (long)Prefs.GetInt(PrefKeys.TotalScore, 0) + coins;
            Prefs.SetInt(PrefKeys.TotalScore, (int)Math.Min(total, int.MaxValue));
            rewardText.Value = RewardTextStart + coins.ToString(CultureInfo.InvariantCulture) + RewardTextEnd;
        }
        else
        {
            // Nothing is paid, so the popup must not repeat an earlier day's coins.
            rewardText.Value = AllTakenText;
        }
        Prefs.SetInt(PrefKeys.RewardDay, d == int.MaxValue ? d : d + 1);
        Prefs.Save();
        rewardPannel.SetActive(true);
        daily_rewardpannel.SetActive(false);
        updateUi();
        RestartTimer();
    }

    /// <summary>Closes the congratulation popup; the countdown to the next reward is already running.</summary>
    public void CloseReward()
    {
        MenuContext.Play(SoundNames.Click);
        if (IsDue)
        {
            SetDueText(ReadyText);
        }
        else
        {
            ShowClaim(false);
        }
        rewardPannel.SetActive(false);
    }

    /// <summary>Opens the popup to look at the day strip (the reward tile's button).</summary>
    public void OpenPopup()
    {
        MenuContext.Play(SoundNames.Click);
        updateUi();
        daily_rewardpannel.SetActive(true);
    }

    public void ClosePopup()
    {
        MenuContext.Play(SoundNames.BackClick);
        daily_rewardpannel.SetActive(false);
    }

    /// <summary>Makes the next reward due at once (a testing aid).</summary>
    public void Advance1day()
    {
        Prefs.DeleteKey(PrefKeys.SavedDate);
        updateUi();
        RestartTimer();
    }

    private void RestartTimer()
    {
        StopCoroutine(timer);
        timer = StartCoroutine(CheckTimer());
    }

    public void unlockAllplanes()
    {
        for (int n = 0; n < UnlockedPlayerCount; n++) Prefs.SetString(PrefKeys.UnlockedPlayer(n), PurchasedValue);
    }
}
