/*
 * Shows the player's card and lets the player change it, with each step working from the stored
 * values. Start fills the card, the glow and the input field. SelectAvater stores the picked index
 * at once but redraws only the glow; ChooseBtn_pressed stores the cleaned name, redraws the card
 * and saves. Both redraw methods read the preferences, so a value must be stored before they are
 * called.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Menus;
using Harrowdale.Game.Platform.Sound;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Rewards;

/// <summary>
/// The profile panel: a player card with its own stored name ("username") and avatar ("setavater"),
/// apart from the set-up's. Choosing an avatar makes its choice glow; the card's big avatar and name
/// change only when the choice is confirmed.
/// </summary>
public sealed class Profile : Behaviour
{
    public string PlayerName = "";
    public GameObject userName = null!;
    /// <summary>
    /// The three image arrays run in step: one index stands for the same avatar in each, and it is
    /// the number stored as SetAvatar.
    /// </summary>
    public Image[] SelectAvatarImage = [];
    public Image[] DisplayAvatarImage = [];
    public Image[] SelectedGlowAvatarImage = [];
    public Text DisplayText = null!;
    public GameObject? pre_active;

    protected override void Start()
    {
        foreach (var g in SelectedGlowAvatarImage) g.GameObject.SetActive(false);
        UpdateAvater();
        UpdateAvatarGlow();
        // The class needs its namespace here because the PlayerName field hides it.
        if (userName.GetComponent<InputField>() is { } field) field.Text = Rewards.PlayerName.Final(Prefs.GetString(PrefKeys.Username, ""));
    }

    public void UpdateAvater()
    {
        DisplayText.Value = Rewards.PlayerName.Final(Prefs.GetString(PrefKeys.Username, ""));
        int s = Prefs.GetInt(PrefKeys.SetAvatar, 0);
        for (int i = 0; i < DisplayAvatarImage.Length; i++) DisplayAvatarImage[i].GameObject.SetActive(i == s);
    }

    public void UpdateAvatarGlow()
    {
        int s = Prefs.GetInt(PrefKeys.SetAvatar, 0);
        for (int i = 0; i < SelectedGlowAvatarImage.Length; i++)
        {
            bool chosen = i == s;
            if (i < SelectAvatarImage.Length) SelectAvatarImage[i].GameObject.SetActive(!chosen);
            SelectedGlowAvatarImage[i].GameObject.SetActive(chosen);
        }
    }

    public void SelectAvater(int index)
    {
        // The cast turns a negative index into a huge number, so -1 becomes 4294967295 and one
        // test rejects both ends.
        if ((uint)index >= (uint)SelectedGlowAvatarImage.Length) return;
        MenuContext.Play(SoundNames.ModeClick);
        Prefs.SetInt(PrefKeys.SetAvatar, index);
        UpdateAvatarGlow();
    }

    public void ChooseBtn_pressed()
    {
        MenuContext.Play(SoundNames.Click);
        // Without an input field the name comes from a child text, and without that it is empty.
        string typed = userName.GetComponent<InputField>()?.Text ?? userName.GetComponentInChildren<Text>()?.Value ?? "";
        PlayerName = Rewards.PlayerName.Final(typed);
        Prefs.SetString(PrefKeys.Username, PlayerName);
        UpdateAvater();
        Prefs.SetInt(PrefKeys.OpenUsernamePanel, 1);
        Prefs.Save();
    }

    public void prev_panel(GameObject obj) => pre_active = obj;

    /// <summary>Opens the card (the header's card button) and closes it.</summary>
    public void Open()
    {
        MenuContext.Play(SoundNames.PanelIn);
        GameObject.SetActive(true);
    }

    public void Close()
    {
        MenuContext.Play(SoundNames.PanelOut);
        GameObject.SetActive(false);
    }
}
