using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Audio;
using Harrowdale.Game.Platform.Ads;
using Harrowdale.Game.Platform.Analytics;
using Harrowdale.Engine.UI;
using Harrowdale.Game.State;
using Harrowdale.Game.Platform.Sound;

namespace Harrowdale.Game.Menus;

/// <summary>
/// The garage: the tractors one at a time on the turntable, bought with coins or chosen for play.
/// Tractor k is owned when its current price is 0 or "Unlocked" k holds k (so tractor 0, with no
/// key, is always owned). Prices of tractors 1 to 3 come from the store, where a rewarded grant
/// sets them to 0; later tractors keep the prices set in the scene.
/// </summary>
public sealed class Garrage : Behaviour
{
    public const string OwnedLabel = "Owned";
    public const string CharacterEvent = "Character_btn_click";
    public const string CharacterParameter = "Character_Selection";
    public const string CharacterValue = "count";

    public GameObject MissionSelectionPanel = null!;
    public GameObject MainMenuPanel = null!;
    public static Garrage? Instance;
    public int count;
    public GameObject TractorsFolder = null!;
    public GameObject[] tractors = [];
    public GameObject[] specs = [];
    public int[] prices = [];
    public GameObject nextBtn = null!;
    public GameObject buyBtn = null!;
    public GameObject lockPic = null!;
    public int currCarPrice;
    public Text price = null!;
    public Text TotalEarning = null!;
    public GameObject cashDialog = null!;
    /// <summary>Asks before coins are spent; its text names the tractor and the price.</summary>
    public GameObject confirmDialog = null!;
    public Text confirmText = null!;
    /// <summary>The tractors' names, for the question before buying.</summary>
    public string[] names = [];
    public Button UnlockTractorReward = null!;
    public Button UnlockTractorReward2 = null!;
    public Button UnlockTractorReward3 = null!;
    public GameObject canvass = null!;

    private int shownCoins = int.MinValue;
    private int shownPrice = int.MinValue;

    // The first time the garage opens in a menu visit the choice starts again from tractor 0.
    protected override void Awake() => Prefs.SetInt(PrefKeys.SelectedVehicle, 0);

    protected override void Start() => Instance = this;

    protected override void OnEnable()
    {
        MenuContext.SetCanvasMode(RenderMode.ScreenSpaceCamera);
        EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.Garage;
        count = 0;
        ActiveVehicles(0);
        if (StoredPrice(1) == 0 && StoredPrice(2) == 0 && StoredPrice(3) == 0) TractorsFolder.SetActive(true);
    }

    protected override void Update()
    {
        MenuContext.SetCanvasMode(canvass, RenderMode.ScreenSpaceCamera);
        UpdateOfferButtons();

        int coins = Prefs.GetInt(PrefKeys.TotalScore, 0);
        if (coins != shownCoins)
        {
            shownCoins = coins;
            TotalEarning.Value = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (prices.Length > 0) prices[0] = 0;
        for (int t = 1; t <= 3 && t < prices.Length; t++) prices[t] = StoredPrice(t);

        for (int i = 0; i < tractors.Length; i++)
        {
            if (i < specs.Length) specs[i].SetActive(i == count);
        }

        if (count < 0) count = tractors.Length - 1;
        else if (count == tractors.Length) count = 0;

        ShowPrice(IsOwned(count, currCarPrice) ? 0 : currCarPrice);
        currCarPrice = (uint)count < (uint)prices.Length ? prices[count] : 0;

        bool owned = IsOwned(count, currCarPrice);
        buyBtn.SetActive(!owned);
        nextBtn.SetActive(owned);
        lockPic.SetActive(!owned);
    }

    /// <summary>Whether tractor <paramref name="index"/> at <paramref name="currentPrice"/> is the player's.</summary>
    public static bool IsOwned(int index, int currentPrice) =>
        currentPrice == 0 || Prefs.GetInt(PrefKeys.Unlocked(index), 0) == index;

    public void LeftArrow()
    {
        MenuContext.Play(SoundNames.Click);
        count--;
        if (count < 0) count = tractors.Length - 1;
        ActiveVehicles(count);
    }

    public void RightArrow()
    {
        MenuContext.Play(SoundNames.Click);
        count++;
        if (count >= tractors.Length) count = 0;
        ActiveVehicles(count);
    }

    public void Select_Sniper(int c)
    {
        MenuContext.Play(SoundNames.Click);
        count = c;
        ActiveVehicles(c);
    }

    public void Buy()
    {
        MenuContext.Play(SoundNames.Click);
        int coins = Prefs.GetInt(PrefKeys.TotalScore, 0);
        if (coins < currCarPrice)
        {
            HideAllVehicles();
            cashDialog.SetActive(true);
            return;
        }
        string name = (uint)count < (uint)names.Length ? names[count] : "this tractor";
        confirmText.Value = string.Create(CultureInfo.InvariantCulture, $"Buy {name} for {currCarPrice} coins? You keep {coins - currCarPrice}.");
        HideAllVehicles();
        confirmDialog.SetActive(true);
    }

    /// <summary>The player said yes: the coins go and the tractor is theirs.</summary>
    public void ConfirmBuy()
    {
        if (!confirmDialog.ActiveSelf) return;
        MenuContext.Play(SoundNames.Click);
        confirmDialog.SetActive(false);
        ActiveVehicles(count);
        int coins = Prefs.GetInt(PrefKeys.TotalScore, 0);
        // The coins may have changed while the question was up; never spend more than there is.
        if (IsOwned(count, currCarPrice) || coins < currCarPrice) return;
        Prefs.SetInt(PrefKeys.TotalScore, coins - currCarPrice);
        Prefs.SetInt(PrefKeys.Unlocked(count), count);
        Prefs.Save();
    }

    public void CancelBuy()
    {
        MenuContext.Play(SoundNames.BackClick);
        confirmDialog.SetActive(false);
        ActiveVehicles(count);
    }

    public void Ok()
    {
        MenuContext.Play(SoundNames.Click);
        cashDialog.SetActive(false);
        ActiveVehicles(count);
    }

    public void Next()
    {
        if (!buyBtn.ActiveSelf)
        {
            MenuContext.Play(SoundNames.Click);
            EnableRespectivePanel.menuPanelNum = EnableRespectivePanel.LevelSelection;
            GameObject.SetActive(false);
            Enabled = false;
            HideAllVehicles();
            Prefs.SetInt(PrefKeys.SelectedVehicle, count);
            Prefs.Save();
            MissionSelectionPanel.SetActive(true);
            if (MissionSelectionPanel.GetComponent<MissionSelection>() is { } levels) levels.Enabled = true;
        }
        MenuContext.SetCanvasMode(RenderMode.ScreenSpaceOverlay);
        Advertising.ShowInterstitialIfPresent();
        GameAnalytics.Mobile.LogEvent(CharacterEvent, CharacterParameter, CharacterValue);
    }

    public void Back()
    {
        MenuContext.Play(SoundNames.BackClick);
        GameObject.SetActive(false);
        OpenMainMenu();
        Enabled = false;
        HideAllVehicles();
        MenuContext.SetCanvasMode(RenderMode.ScreenSpaceCamera);
    }

    public void Cross() => MenuContext.SetCanvasMode(RenderMode.ScreenSpaceCamera);

    /// <summary>Removes the first position animation of the scene; its object stays.</summary>
    public void OnDisableTween()
    {
        if (GameObject.FindObjectOfType<PositionTween>() is { } tween) GameObject.Destroy(tween);
    }

    /// <summary>Shows tractor <paramref name="j"/> and hides every other model.</summary>
    public void ActiveVehicles(int j)
    {
        for (int i = 0; i < tractors.Length; i++) tractors[i].SetActive(i == j);
    }

    public void HideAllVehicles()
    {
        foreach (var t in tractors) t.SetActive(false);
    }

    private void OpenMainMenu()
    {
        MainMenuPanel.SetActive(true);
        if (MainMenuPanel.GetComponent<Main_Menu>() is { } menu) menu.Enabled = true;
    }

    // Which rewarded offer fits the tractor on the turntable; with no tractor 0 to 3 up, they stay as they are.
    private void UpdateOfferButtons()
    {
        for (int t = 0; t < tractors.Length && t <= 3; t++)
        {
            if (!tractors[t].ActiveInHierarchy) continue;
            // A tractor the player owns, bought or granted, has no offer.
            ShowOnly(t > 0 && !IsOwned(t, StoredPrice(t)) ? t : 0);
            return;
        }
    }

    private void ShowOnly(int tractor)
    {
        UnlockTractorReward.GameObject.SetActive(tractor == 1);
        UnlockTractorReward2.GameObject.SetActive(tractor == 2);
        UnlockTractorReward3.GameObject.SetActive(tractor == 3);
    }

    private void ShowPrice(int value)
    {
        if (value == shownPrice) return;
        shownPrice = value;
        price.Value = value == 0 ? OwnedLabel : value.ToString(CultureInfo.InvariantCulture);
    }

    private static int StoredPrice(int tractor) => Prefs.GetInt(PrefKeys.TractorPrice(tractor), 0);

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
