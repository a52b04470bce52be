using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Scenes.Menu;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Autoplay;

/// <summary>
/// The scripted player's way through the menus: Play on the main menu, the owned tractor in the garage,
/// then the mode and the level to play next (the first open level whose successor is still locked, so
/// a run goes on where the saved progress stands). It presses the same buttons a player clicks, at a
/// player's pace, and never presses what a player could not.
/// </summary>
internal sealed class MenuPilot
{
    /// <summary>Real seconds between two presses, so each press's panel change has happened before the next.</summary>
    private const float PressInterval = 0.4f;

    /// <summary>The main menu's Play waits a few seconds before the garage opens; pressing again before then does nothing useful.</summary>
    private const float PlayRetry = Menus.Main_Menu.PlayWaitSeconds + 2f;

    private MenuRefs? menu;
    private float lastPress = float.NegativeInfinity;
    private float lastPlay = float.NegativeInfinity;

    /// <summary>What the pilot is doing, for logs and tests.</summary>
    public string Activity { get; private set; } = "waiting for the menu";

    /// <summary>One look at the menu; true while the menu scene is up.</summary>
    public bool Step()
    {
        var refs = MenuScene.Current;
        if (refs is null) return false;
        if (!ReferenceEquals(refs, menu))
        {
            menu = refs;
            lastPlay = float.NegativeInfinity;
        }
        float now = Time.RealTime;
        if (now - lastPress < PressInterval) return true;

        if (refs.MainMenuPanel.ActiveInHierarchy)
        {
            if (now - lastPlay < PlayRetry) return true;
            Activity = "pressing Play";
            if (Press(FindActive(refs.MainMenuPanel.Transform, "BtnPlay"))) lastPlay = now;
            return true;
        }
        if (refs.GaragePanel.ActiveInHierarchy && refs.Garage.IsActiveAndEnabled)
        {
            var garage = refs.Garage;
            if (garage.cashDialog.ActiveInHierarchy)
            {
                Activity = "closing the garage's dialog";
                Press(FindActive(garage.cashDialog.Transform, "BtnOk"));
            }
            else if (garage.nextBtn.ActiveInHierarchy)
            {
                Activity = "choosing the tractor";
                Press(garage.nextBtn);
            }
            else
            {
                // The tractor shown is not owned: browse back to one that is.
                Activity = "looking for an owned tractor";
                Press(FindActive(refs.GaragePanel.Transform, "BtnLeft"));
            }
            return true;
        }
        if (refs.LevelSelectionPanel.ActiveInHierarchy && refs.Levels.IsActiveAndEnabled)
        {
            ChooseLevel(refs);
        }
        return true;
    }

    private void ChooseLevel(MenuRefs refs)
    {
        var levels = refs.Levels;
        if (levels.rewardedDialogue.ActiveInHierarchy)
        {
            Activity = "closing the unlock offer";
            Press(FindActive(levels.rewardedDialogue.Transform, "BtnClose"));
            return;
        }
        int level = NextLevel();
        int mode = LevelNumbering.ModeOf(level);
        for (int m = 0; m < levels.panels.Length; m++)
        {
            if (m == mode || levels.panels[m] is not { ActiveInHierarchy: true } other) continue;
            Activity = "leaving another crop's levels";
            Press(FindActive(other.Transform, "BtnPanelBack"));
            return;
        }
        if (mode < levels.panels.Length && levels.panels[mode] is { ActiveInHierarchy: false })
        {
            Activity = $"choosing crop {mode + 1}";
            Press(FindActive(refs.LevelSelectionPanel.Transform, "Mode" + mode));
            return;
        }
        if (level < levels.Buttons.Length)
        {
            Activity = $"choosing level {level + 1}";
            if (Press(levels.Buttons[level])) Log.Info($"Autoplay: level {level + 1} chosen in the menu.");
        }
    }

    /// <summary>The first open level whose successor is still locked: where the saved progress stands.</summary>
    public static int NextLevel()
    {
        int last = LevelNumbering.LevelCount - 1;
        for (int n = 0; n < last; n++)
        {
            if (Open(n) && !Open(n + 1)) return n;
        }
        return Open(last) ? last : 0;
    }

    private static bool Open(int level) => Prefs.GetInt(PrefKeys.LockState(level), PrefKeys.LockedValue) == PrefKeys.UnlockedValue;

    private bool Press(GameObject? target)
    {
        var button = target?.GetComponent<Button>();
        if (button is null || !button.IsActiveAndEnabled) return false;
        lastPress = Time.RealTime;
        // The same checks and listeners as a click on the button.
        button.Press();
        return true;
    }

    private static GameObject? FindActive(Transform? root, string name)
    {
        if (root is null || !root.GameObject.ActiveInHierarchy) return null;
        if (root.GameObject.Name == name) return root.GameObject;
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (FindActive(root.GetChild(i), name) is { } found) return found;
        }
        return null;
    }
}
