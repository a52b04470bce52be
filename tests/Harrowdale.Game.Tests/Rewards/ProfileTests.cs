/*
 * Drives the profile set-up, the header and the player card inside the real menu scene and checks
 * what each one shows and stores. Each test opens the menu through MenuFixture, whose prefs
 * callback fills the store before the scene loads, then works the controls and reads the result
 * back from Prefs, the widgets and the log. The set-up writes its choices, the header repeats
 * them, and Open and Avatar1 decide whether the set-up returns on the next start. The widgets are
 * reached through ProfileBuilder.Current, so a fixture has to be open first. Snapshot and Restore
 * carry a store from one fixture to the next to imitate a restart.
 */
using Harrowdale.Engine;
using Harrowdale.Engine.Storage;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Rewards;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;
using Harrowdale.Game.Tests.Menus;

namespace Harrowdale.Game.Tests.Rewards;

/// <summary>
/// Prefs, Input.Next and ProfileBuilder.Current are static, so these tests share the "Engine"
/// collection, whose classes xUnit does not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public class ProfileTests
{
    /// <summary>
    /// Looked up at every use rather than kept, so a test that opens the menu several times reaches
    /// the widgets of the scene now running.
    /// </summary>
    private static ProfileRefs P => ProfileBuilder.Current!;

    private static bool SetupShown => P.Setup.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Writes the two flags that pressing CONTINUE leaves at 1, so the menu opens with the set-up
    /// hidden. It has to run from the prefs callback, before the scene reads them.
    /// </summary>
    private static void Confirmed()
    {
        Prefs.SetInt(PrefKeys.Open, 1);
        Prefs.SetInt(PrefKeys.Avatar1, 1);
    }

    [Fact]
    public void A_new_player_meets_the_set_up_with_the_default_name_rank_01_and_an_empty_bar()
    {
        using var f = MenuFixture.Open(installed: false);

        Assert.True(SetupShown);
        Assert.Equal("Orlan", P.Setup.InputField.Text);
        Assert.Equal("RANK 01", P.Setup.rank.Value);
        Assert.Equal(0f, P.Setup.slider.Value);
        // The default name is only offered in the box; the header stays empty until CONTINUE
        // stores a name.
        Assert.Equal("", P.Header.nameText.Value);
        // The set-up sits over the daily popup.
        Assert.True(P.Setup.Transform.GetSiblingIndex() > DailyRewardBuilder.Current!.Daily.daily_rewardpannel.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Continue_stores_the_choice_and_the_header_shows_it_at_once()
    {
        using var f = MenuFixture.Open();
        var s = P.Setup;

        s.InputField.Text = "Bea Hollis";
        // Clicked as a player clicks, so the pictures must catch the pointer.
        Click(f, s.CharacterImg[4].TargetGraphic!);
        Click(f, s.flagimages[2].TargetGraphic!);
        Assert.Same(ProfileArt.Character(4), s.CharctImg.Picture);
        Assert.Same(ProfileArt.Flag(2), s.flagimage.Picture);
        // The tick is a single object moved under the chosen picture, so its parent tells which
        // one is chosen. Here it goes in as the first child, whereas the flag's tick goes in as
        // the last.
        Assert.Same(s.CharacterImg[4].Transform, s.tickcharct.Transform.Parent);
        Assert.Equal(0, s.tickcharct.Transform.GetSiblingIndex());
        P.ContinueButton.Press();

        Assert.False(SetupShown);
        Assert.Equal("Bea Hollis", Prefs.GetString(PrefKeys.Name, ""));
        // In order: Open, Avatar1, Avatar, Flag. The fallbacks of 0 differ from all four expected
        // values, so a missing key fails.
        Assert.Equal((1, 1, 4, 2), (Prefs.GetInt(PrefKeys.Open, 0), Prefs.GetInt(PrefKeys.Avatar1, 0), Prefs.GetInt(PrefKeys.Avatar, 0), Prefs.GetInt(PrefKeys.Flag, 0)));
        Assert.Equal("Bea Hollis", P.Header.nameText.Value);
        Assert.Same(ProfileArt.Character(4), P.Header.CharctImg.Picture);
        Assert.Same(ProfileArt.Flag(2), P.Header.flagimage.Picture);
        Assert.True(f.Log.Contains("kkk;Bea Hollis"));
    }

    [Fact]
    public void An_emptied_name_is_stored_empty_and_the_next_showing_offers_the_default_again()
    {
        using var f = MenuFixture.Open();
        P.Setup.InputField.Text = "";
        P.Setup.ContinueAvatar();

        // Tells a name stored as empty from one never stored; the "x" fallback below does the
        // same.
        Assert.True(Prefs.HasKey(PrefKeys.Name));
        Assert.Equal("", Prefs.GetString(PrefKeys.Name, "x"));
        Assert.Equal("", P.Header.nameText.Value);

        P.Header.EditProfile();
        Assert.True(SetupShown);
        Assert.Equal("Orlan", P.Setup.InputField.Text);
    }

    [Fact]
    public void Editing_a_profile_offers_the_stored_name_not_the_default()
    {
        using var f = MenuFixture.Open(prefs: () =>
        {
            Confirmed();
            Prefs.SetString(PrefKeys.Name, "Mira");
        });
        Assert.False(SetupShown);
        Assert.Equal("Mira", P.Header.nameText.Value);
        P.EditButton.Press();
        Assert.Equal("Mira", P.Setup.InputField.Text);
    }

    [Fact]
    public void Flag_3_stores_greeting_3_and_shows_it_alone()
    {
        using var f = MenuFixture.Open();
        P.Setup.flagimages[3].Press();

        // The -1 fallbacks keep an unwritten key from passing as a choice.
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Flag, -1));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.Greetings, -1));
        for (int i = 0; i < P.Setup.greetings.Length; i++) Assert.Equal(i == 3, P.Setup.greetings[i].ActiveSelf);
        Assert.Same(P.Setup.flagimages[3].Transform, P.Setup.tickflag.Transform.Parent);
        Assert.Equal(P.Setup.flagimages[3].Transform.ChildCount - 1, P.Setup.tickflag.Transform.GetSiblingIndex());
    }

    [Fact]
    public void A_later_showing_puts_the_ticks_and_greeting_on_the_stored_choices()
    {
        using var f = MenuFixture.Open(prefs: () =>
        {
            Confirmed();
            Prefs.SetInt(PrefKeys.Avatar, 5);
            Prefs.SetInt(PrefKeys.Flag, 4);
            Prefs.SetInt(PrefKeys.Greetings, 4);
        });
        // Nothing is clicked here: the ticks and the greeting must be placed from the stored
        // indexes when the set-up is shown.
        P.Header.EditProfile();
        var s = P.Setup;
        Assert.Same(s.CharacterImg[5].Transform, s.tickcharct.Transform.Parent);
        Assert.Same(s.flagimages[4].Transform, s.tickflag.Transform.Parent);
        // After the move to its new parent the tick must keep no offset from its anchor.
        Assert.Equal(System.Numerics.Vector2.Zero, RectTransform.Of(s.tickflag).AnchoredPosition);
        for (int i = 0; i < s.greetings.Length; i++) Assert.Equal(i == 4, s.greetings[i].ActiveSelf);
    }

    /// <summary>
    /// The mode can settle the rank alone: mode 2 gives RANK 05 even with 0 levels. A stored -1 is
    /// not the same as no mode: it gives RANK 05 with 3 levels, while -99 with 5 levels gives RANK
    /// 01.
    /// </summary>
    [Theory]
    // "ModeSelected" (-99 absent), "LevelsUnlocked", rank (null: the text is left as it was)
    [InlineData(-99, 0, "RANK 01")]
    [InlineData(-99, 5, "RANK 01")]
    [InlineData(1, 6, "RANK 02")]
    [InlineData(-99, 10, "RANK 02")]
    [InlineData(0, 15, "RANK 03")]
    [InlineData(0, 20, "RANK 04")]
    [InlineData(1, 21, "RANK 05")]
    [InlineData(2, 0, "RANK 05")]
    [InlineData(-1, 3, "RANK 05")]
    [InlineData(-99, -1, null)]
    public void The_rank_follows_the_rank_table(int mode, int levels, string? rank)
    {
        using var f = MenuFixture.Open(prefs: () =>
        {
            // -99 is only a mark for this test and is never stored.
            if (mode != -99) Prefs.SetInt(PrefKeys.ModeSelected, mode);
            Prefs.SetInt(PrefKeys.LevelsUnlocked, levels);
        });
        // Shown again, so the set-up reads the rank afresh over a text of the scene's.
        P.Setup.GameObject.SetActive(false);
        // A text no rank can produce, so the null row can prove that the label was left untouched.
        P.Setup.rank.Value = "scene text";
        P.Header.EditProfile();
        Assert.Equal(rank ?? "scene text", P.Setup.rank.Value);
    }

    [Theory]
    // levels won that opened the next one, bar value, rank
    [InlineData(0, 0f, "RANK 01")]
    [InlineData(7, 0.35f, "RANK 03")]
    [InlineData(20, 1f, "RANK 05")]
    public void Without_the_profile_keys_the_bar_and_rank_follow_the_levels_opened_by_play(int opened, float bar, string rank)
    {
        using var f = MenuFixture.Open(prefs: () =>
        {
            int n = 0;
            for (int level = 0; level < LevelNumbering.LevelCount && n < opened; level++)
            {
                // The first level of each crop (0, 5, 10, 15, 20) is passed over and not counted,
                // which leaves 20 of the 25 levels. For opened = 7 the loop writes levels 1 to 4
                // and 6 to 8, and the bar shows 7 / 20 = 0.35.
                if (level % 5 == 0) continue;
                Prefs.SetInt(PrefKeys.LockState(level), 0);
                n++;
            }
        });
        P.Header.EditProfile();
        Assert.Equal(bar, P.Setup.slider.Value, 3);
        Assert.Equal(rank, P.Setup.rank.Value);
        Assert.Equal(opened + " / 20", P.Setup.progressText!.Value);
    }

    [Fact]
    public void With_LevelNo_15_of_30_the_bar_is_half_full()
    {
        // A stored LevelNo is measured against totalLevels, 15 / 30 = 0.5, not against the 20
        // levels that play can open.
        using var f = MenuFixture.Open(prefs: () => Prefs.SetInt(PrefKeys.LevelNo, 15));
        Assert.Equal(30, P.Setup.totalLevels);
        Assert.Equal(0.5f, P.Setup.slider.Value, 4);
    }

    [Fact]
    public void EditProfile_left_unconfirmed_brings_the_set_up_back_after_a_restart()
    {
        Dictionary<string, object> saved;
        using (var f = MenuFixture.Open(prefs: Confirmed))
        {
            Assert.False(SetupShown);
            P.EditButton.Press();
            Assert.True(SetupShown);
            // Opening the editor clears the flag at once, before anything is confirmed; that is
            // what brings the set-up back on the next start.
            Assert.Equal(0, Prefs.GetInt(PrefKeys.Avatar1, -1));
            saved = Snapshot();
        }
        // installed is false so that the store holds just what the snapshot puts back, without the
        // first-run defaults mixed in.
        using (var again = MenuFixture.Open(installed: false, prefs: () => Restore(saved)))
        {
            Assert.True(SetupShown);
            // Confirming sets the flag again, so the third start must open without the set-up.
            P.Setup.ContinueAvatar();
            saved = Snapshot();
        }
        using (var third = MenuFixture.Open(installed: false, prefs: () => Restore(saved)))
        {
            Assert.False(SetupShown);
        }
    }

    [Fact]
    public void The_player_card_glows_on_the_choice_and_shows_it_only_once_chosen()
    {
        using var f = MenuFixture.Open(prefs: Confirmed);
        P.CardButton.Press();
        f.Host.Step();
        var card = P.Card;
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.True(card.DisplayAvatarImage[0].GameObject.ActiveSelf);

        // Selecting moves the glow and stores SetAvatar, but the displayed picture stays on 0
        // until the choose button is pressed.
        card.SelectAvater(2);

        for (int i = 0; i < card.SelectedGlowAvatarImage.Length; i++)
        {
            // Each avatar has a glowing and a plain image, and exactly one of the two is active.
            Assert.Equal(i == 2, card.SelectedGlowAvatarImage[i].GameObject.ActiveSelf);
            Assert.Equal(i != 2, card.SelectAvatarImage[i].GameObject.ActiveSelf);
        }
        Assert.Equal(2, Prefs.GetInt(PrefKeys.SetAvatar, -1));
        Assert.True(card.DisplayAvatarImage[0].GameObject.ActiveSelf);
        Assert.False(card.DisplayAvatarImage[2].GameObject.ActiveSelf);

        card.userName.GetComponent<InputField>()!.Text = "Hill Farm";
        P.ChooseButton.Press();
        Assert.True(card.DisplayAvatarImage[2].GameObject.ActiveSelf);
        Assert.False(card.DisplayAvatarImage[0].GameObject.ActiveSelf);
        Assert.Equal("Hill Farm", card.DisplayText.Value);
        Assert.Equal("Hill Farm", Prefs.GetString(PrefKeys.Username, ""));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.OpenUsernamePanel, 0));
        // The card keeps its own keys apart from the set-up's.
        Assert.False(Prefs.HasKey(PrefKeys.Name));
        Assert.False(Prefs.HasKey(PrefKeys.Avatar));
    }

    /// <summary>
    /// Runs of white space become one space and the ends are trimmed; control characters, emoji,
    /// direction marks, lone surrogates and Hebrew letters are dropped, while accented Latin
    /// letters stay. Only the escape character itself goes, so "[2J" remains as plain text.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("  Ann   Lee  ", "Ann Lee")]
    [InlineData("Ann\nLee\r\n", "Ann Lee")]
    [InlineData("Tab\tEnd\u0007\u001B[2J", "Tab End[2J")]
    [InlineData("Bob\U0001F600\U0001F69C", "Bob")]
    [InlineData("\u05E9\u05DC\u05D5\u05DD Sam", "Sam")]
    [InlineData("\u202EEve\u200F\u2066", "Eve")]
    [InlineData("\uD800Zoe\uDC00", "Zoe")]
    [InlineData("Chlo\u00E9 Ga\u00EBl", "Chlo\u00E9 Ga\u00EBl")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", "WWWWWWWWWWWWWW")]
    public void Hostile_names_are_cleaned_before_they_reach_the_header_the_log_or_the_store(string typed, string stored)
    {
        using var f = MenuFixture.Open();
        var field = P.Setup.InputField;
        field.Focus();
        field.SetTextWithoutNotify("");
        f.Host.Step();
        // Typed and pasted both go through the same rules (a keyboard types no control characters).
        Input.Next.TypeText(typed);
        f.Host.Step();
        // Trimmed because the box may still hold a space at either end; the stored name is
        // compared below without trimming.
        if (!typed.Any(char.IsControl)) Assert.Equal(stored, field.Text.Trim());
        // Emptied again, or the paste would add to the text just typed.
        field.SetTextWithoutNotify("");
        Input.Next.ClipboardText = typed;
        Input.Next.SetKey(Key.Ctrl, true);
        Input.Next.SetKey(Key.V, true);
        f.Host.Step();
        Input.Next.SetKey(Key.V, false);
        Input.Next.SetKey(Key.Ctrl, false);
        f.Host.Step();
        Assert.Equal(stored, field.Text.Trim());
        P.Setup.ContinueAvatar();

        Assert.Equal(stored, Prefs.GetString(PrefKeys.Name, "?"));
        Assert.Equal(stored, P.Header.nameText.Value);
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.StartsWith(mainmenu.NameLogPrefix, StringComparison.Ordinal) && l.Message.Any(c => char.IsControl(c) || char.IsSurrogate(c) || !FontMetrics.IsSupported(c)));
        // The widest name the header takes still fits its label once shrunk.
        Assert.True(FontMetrics.Measure(stored, bold: true) * ProfileBuilder.NameMinFontSize <= ProfileBuilder.NameWidth);
    }

    [Fact]
    public void A_name_damaged_in_the_store_is_shown_and_logged_cleaned_and_bad_indexes_select_the_first_entry()
    {
        using var f = MenuFixture.Open(prefs: () =>
        {
            Confirmed();
            // Written straight to the store, past the name box, so the cleaning has to happen when
            // the name is read.
            Prefs.SetString(PrefKeys.Name, "Evil\nINFO  forged line\u202E");
            Prefs.SetInt(PrefKeys.Avatar, 99);
            Prefs.SetInt(PrefKeys.Flag, -4);
        });
        // The line break and the double space each become one space, the direction mark goes, and
        // the rest is cut to 14 characters.
        Assert.Equal("Evil INFO forg", P.Header.nameText.Value);
        Assert.DoesNotContain(f.Log.Lines, l => l.Message.Contains('\n') || l.Message.Contains('\u202E'));
        // Both an index past the end (99) and a negative one (-4) fall back to entry 0.
        Assert.Same(ProfileArt.Character(0), P.Header.CharctImg.Picture);
        Assert.Same(ProfileArt.Flag(0), P.Header.flagimage.Picture);
    }

    [Fact]
    public void A_click_in_the_name_box_starts_typing_there()
    {
        using var f = MenuFixture.Open();
        var field = P.Setup.InputField;
        Assert.False(field.IsFocused);
        Click(f, field.TargetGraphic!);
        Assert.True(field.IsFocused);
        Input.Next.TypeText("x");
        f.Host.Step();
        // The typed letter lands after the default name, so the click leaves the caret at the end
        // and selects nothing.
        Assert.Equal("Orlanx", field.Text);
    }

    /// <summary>
    /// Presses and releases at the centre of the target's screen rectangle. Each half needs its own
    /// Step, because a press undone before the frame runs would never be seen.
    /// </summary>
    private static void Click(MenuFixture f, Graphic target)
    {
        var r = target.ScreenRect;
        Input.Next.MousePosition = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Input.Next.SetMouseButton(0, true);
        f.Host.Step();
        Input.Next.SetMouseButton(0, false);
        f.Host.Step();
    }

    private static Dictionary<string, object> Snapshot()
    {
        var d = new Dictionary<string, object>();
        foreach (var k in Prefs.Store.Keys())
        {
            // The string arm leaves the arms without a common type, so each value is boxed as its
            // own type. With only the int and float arms, ints would turn into floats and Restore
            // would write them back as the wrong type.
            d[k] = Prefs.Store.TypeOf(k) switch
            {
                PreferenceType.Int => Prefs.GetInt(k),
                PreferenceType.Float => Prefs.GetFloat(k),
                _ => Prefs.GetString(k),
            };
        }
        return d;
    }

    /// <summary>
    /// Picks the setter by the boxed type, so every key returns with the type it had. The cast in
    /// the last case relies on Snapshot yielding nothing but int, float and string.
    /// </summary>
    private static void Restore(Dictionary<string, object> saved)
    {
        foreach (var (k, v) in saved)
        {
            switch (v)
            {
                case int i: Prefs.SetInt(k, i); break;
                case float x: Prefs.SetFloat(k, x); break;
                default: Prefs.SetString(k, (string)v); break;
            }
        }
    }
}
