/*
 * Holds the privacy wording as compile-time constants with no logic, so nothing here checks the
 * text against what the game really stores or sends.
 */
namespace Harrowdale.Game.Shell;

/// <summary>The privacy notice in plain words: the splash offers it once, and the menu's Privacy button shows it again.</summary>
public static class PrivacyNotice
{
    public const string Title = "Your privacy";

    /// <summary>
    /// Makes the same promises as FullText in brief, so a change to what is saved or sent means
    /// editing both.
    /// </summary>
    public const string Summary =
        "Harrowdale keeps your farm on this computer and nowhere else.\n\n"
        + "It saves your progress, settings, a log and a record of game events in its own data folder. "
        + "Nothing is sent anywhere: no account, no tracking, no uploads.";

    /// <summary>
    /// File names, the folder and the --data-dir option are typed in as plain text; renaming one
    /// elsewhere leaves this list out of date.
    /// </summary>
    public const string FullText =
        "What the game stores, all of it in its data folder (~/.local/share/Harrowdale, or the folder given with --data-dir):\n"
        + "- prefs.json: your progress, coins, tractors, settings and profile.\n"
        + "- harrowdale.log: a diagnostic log of what the game did, to help find faults.\n"
        + "- analytics.jsonl: game events (a level started, a level won) with their times.\n\n"
        + "What is sent: nothing. These files never leave your computer. To tell whether you are online, the game "
        + "now and then opens a connection to a public address and closes it again without sending anything.\n\n"
        + "Delete the data folder to erase everything the game has stored.";

    /// <summary>The link button's caption.</summary>
    public const string LinkCaption = "Privacy page";

    /// <summary>
    /// Calls the notice the whole policy, so FullText has to stand complete without the page.
    /// </summary>
    public const string PageNotAvailable = "The privacy page is not available in this build: this notice is the whole policy.";
}
