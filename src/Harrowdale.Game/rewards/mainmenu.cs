using Harrowdale.Engine;
using Harrowdale.Engine.Rendering;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// The menu header: the player's character, name and flag at the top of the main menu. It shows the
/// profile set-up on the first start and from its edit button, and until the set-up is confirmed.
/// </summary>
#pragma warning disable CS8981 // The header keeps the lower-case name the scenes and other components know it by.
public sealed class mainmenu : Behaviour
#pragma warning restore CS8981
{
    public const string NameLogPrefix = "kkk;";

    public static mainmenu? instance;

    public Texture2D[] charctersImg = [];
    public Image CharctImg = null!;
    public int charactNo;
    public string charctName = "";
    public Text nameText = null!;
    public Texture2D[] flagimages = [];
    public Image flagimage = null!;
    public int flagno;
    public GameObject AwatarSelect = null!;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        characterCheck();
        flagcheck();
        AwatarSelect.SetActive(Prefs.GetInt(PrefKeys.Avatar1, 0) == 0);
    }

    public void characterCheck()
    {
        // The stored name is outside input: only its cleaned form reaches the log and the header.
        string name = PlayerName.Final(Prefs.GetString(PrefKeys.Name, ""));
        Log.Info(NameLogPrefix + name);
        charactNo = Avatar.Index(Prefs.GetInt(PrefKeys.Avatar, 0), charctersImg.Length);
        charctName = name;
        Log.Info(NameLogPrefix + charctName);
        Log.Info(charctName);
        nameText.Value = charctName;
        if (charactNo < charctersImg.Length) CharctImg.Picture = charctersImg[charactNo];
    }

    public void flagcheck()
    {
        flagno = Avatar.Index(Prefs.GetInt(PrefKeys.Flag, 0), flagimages.Length);
        if (flagno < flagimages.Length) flagimage.Picture = flagimages[flagno];
    }

    public void EditProfile()
    {
        MenuContext.Play(SoundNames.Click);
        AwatarSelect.SetActive(true);
        Prefs.SetInt(PrefKeys.Avatar1, 0);
        Prefs.Save();
    }

    // The pointer goes with the scene, so an unloaded scene's objects are not kept alive by it.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
