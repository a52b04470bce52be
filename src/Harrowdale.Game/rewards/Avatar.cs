/*
 * Runs the profile panel with the preference store as its shared state. A click on a character or
 * flag moves the tick and writes the index to the store at once; Update reads it back each frame
 * and swaps the shown pictures. OnEnable reads the progress first, because the bar is drawn from
 * the level and scale set there. ContinueAvatar sets the Open flag, which lets later showings
 * restore the ticks and greeting, then stores the name, refreshes the menu header, saves and hides
 * the panel.
 */
using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// The profile set-up: the player types a name and picks a character and a flag (with the flag's greeting);
/// it also shows the rank and the progress bar. Each showing puts the tick marks and the greeting on the
/// stored choices; continue stores the name and hands the new choice to the menu header.
/// </summary>
public sealed class Avatar : Behaviour
{
    public string InName = "";
    public InputField InputField = null!;
    public GameObject tickcharct = null!;
    public Button[] CharacterImg = [];
    public int CharctIndex;
    public GameObject ContinueBtn = null!;
    public Texture2D[] charctersImg = [];
    public Image CharctImg = null!;
    public int charactNo;
    public GameObject tickflag = null!;
    public Texture2D[] flagsprit = [];
    public Image flagimage = null!;
    public int flagno;
    public Button[] flagimages = [];
    public GameObject[] greetings = [];
    public int falgindex;
    public int greetindex;
    public Slider slider = null!;
    public int totalLevels = 30;
    public int currentlevel;
    public Text rank = null!;
    public Image[] glow = [];

    /// <summary>The bar's numbers ("7 / 20"), beside the bar.</summary>
    public Text? progressText;

    /// <summary>
    /// What the bar is measured against; ReadProgress replaces this starting value whenever the
    /// panel is enabled.
    /// </summary>
    private int progressScale = 30;

    protected override void OnEnable()
    {
        ReadProgress();
        // Until the player has continued once, the ticks and greeting stay as the scene has them.
        if (Prefs.GetInt(PrefKeys.Open, 0) != 0)
        {
            CharctIndex = Index(Prefs.GetInt(PrefKeys.Avatar, 0), CharacterImg.Length);
            PlaceTick(tickcharct, CharacterImg, CharctIndex, first: true);
            falgindex = Index(Prefs.GetInt(PrefKeys.Flag, 0), flagimages.Length);
            PlaceTick(tickflag, flagimages, falgindex, first: false);
            greetindex = Index(Prefs.GetInt(PrefKeys.Greetings, 0), greetings.Length);
            ShowGreeting(greetindex);
        }
        // The name typed earlier, else the stored one, else the default: editing never swaps the
        // player's name for the default behind their back.
        if (InName.Length == 0) InName = PlayerName.Final(Prefs.GetString(PrefKeys.Name, ""));
        if (InName.Length == 0) InName = PlayerName.Default;
        updateprogressbar();
        checkrank();
        InputField.Text = InName;
    }

    protected override void Start() => ReadProgress();

    protected override void Update()
    {
        characterCheck();
        flagcheck();
    }

    /// <summary>
    /// With a stored level number the bar runs to totalLevels, without one to
    /// LevelNumbering.LockableCount.
    /// </summary>
    private void ReadProgress()
    {
        bool own = Prefs.HasKey(PrefKeys.LevelNo);
        currentlevel = PlayerProgress.ProgressValue();
        progressScale = own ? totalLevels : LevelNumbering.LockableCount;
    }

    public void GetCharct(int Index)
    {
        // The unsigned cast turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends before anything is played or stored.
        if ((uint)Index >= (uint)CharacterImg.Length) return;
        MenuContext.Play(SoundNames.ModeClick);
        PlaceTick(tickcharct, CharacterImg, Index, first: true);
        Prefs.SetInt(PrefKeys.Avatar, Index);
    }

    /// <summary>
    /// The flag's index also picks the greeting, so greetings must follow the order of flagimages.
    /// </summary>
    public void GetFlag(int index)
    {
        if ((uint)index >= (uint)flagimages.Length) return;
        MenuContext.Play(SoundNames.LevelClick);
        PlaceTick(tickflag, flagimages, index, first: false);
        Prefs.SetInt(PrefKeys.Flag, index);
        ShowGreeting(index);
        Prefs.SetInt(PrefKeys.Greetings, index);
    }

    public void GetName()
    {
        InName = PlayerName.Final(InputField.Text);
        Prefs.SetString(PrefKeys.Name, InName);
    }

    public void CheckState() => ContinueBtn.SetActive(true);

    public void ContinueAvatar()
    {
        Prefs.SetInt(PrefKeys.Open, 1);
        GetName();
        if (mainmenu.instance is { } header)
        {
            header.characterCheck();
            header.flagcheck();
        }
        Prefs.SetInt(PrefKeys.Avatar1, 1);
        // Comes after the last write, so one save covers the name, the picks and both flags.
        Prefs.Save();
        GameObject.SetActive(false);
        MenuContext.Play(SoundNames.Click);
    }

    public void characterCheck()
    {
        charactNo = Index(Prefs.GetInt(PrefKeys.Avatar, 0), charctersImg.Length);
        // With no pictures Index still gives 0, so the length test is needed; the comparison skips
        // reassigning the same picture every frame.
        if (charactNo < charctersImg.Length && CharctImg.Picture != charctersImg[charactNo]) CharctImg.Picture = charctersImg[charactNo];
    }

    public void flagcheck()
    {
        flagno = Index(Prefs.GetInt(PrefKeys.Flag, 0), flagsprit.Length);
        if (flagno < flagsprit.Length && flagimage.Picture != flagsprit[flagno]) flagimage.Picture = flagsprit[flagno];
    }

    /// <summary>
    /// The float scale keeps the division from truncating: level 12 of 30 gives 0.4 and "12 / 30".
    /// A scale of zero or less divides by 1 instead.
    /// </summary>
    public void updateprogressbar()
    {
        float scale = progressScale > 0 ? progressScale : 1;
        slider.Value = currentlevel / scale;
        if (progressText is not null)
        {
            var c = CultureInfo.InvariantCulture;
            progressText.Value = Math.Max(0, currentlevel).ToString(c) + " / " + progressScale.ToString(c);
        }
    }

    /// <summary>
    /// When there is no rank text, the label keeps what it shows.
    /// </summary>
    public void checkrank()
    {
        if (PlayerProgress.Rank() is { } text) rank.Value = text;
    }

    private void ShowGreeting(int index)
    {
        // Hiding all of them first leaves at most one greeting visible, and none when the index is
        // out of range.
        foreach (var g in greetings) g.SetActive(false);
        if ((uint)index < (uint)greetings.Length) greetings[index].SetActive(true);
    }

    private static void PlaceTick(GameObject tick, Button[] buttons, int index, bool first)
    {
        if ((uint)index >= (uint)buttons.Length) return;
        tick.Transform.SetParent(buttons[index].Transform, true);
        if (first) tick.Transform.SetAsFirstSibling();
        else tick.Transform.SetAsLastSibling();
        // The offset is relative to the parent, so it is zeroed after the move to put the tick at
        // its anchor on the new button.
        RectTransform.Of(tick).AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    // A stored index from a damaged store must not break the panel: out of range selects the first entry.
    internal static int Index(int stored, int count) => (uint)stored < (uint)count ? stored : 0;
}
