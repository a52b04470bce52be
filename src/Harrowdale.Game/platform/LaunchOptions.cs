using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Platform;

/// <summary>
/// What the player or an automation script asked for when starting the game: one of the host's services
/// (see <see cref="GameServices"/>), fixed before the first scene loads; the game reads it.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The running host's launch options.</summary>
    public static LaunchOptions Current => Services.Get<LaunchOptions>();

    /// <summary>The level to open straight away, 1 to 25 as the player counts them; null for the normal start.</summary>
    public int? StartLevel
    {
        get;
        init
        {
            if (value is < 1 or > LevelNumbering.LevelCount) throw new ArgumentOutOfRangeException(nameof(value), value, $"Levels are 1 to {LevelNumbering.LevelCount}");
            field = value;
        }
    }

    /// <summary>False when the player switched the house advertisement cards off.</summary>
    public bool AdsEnabled { get; init; } = true;

    /// <summary>False when sound is off for the whole run.</summary>
    public bool AudioEnabled { get; init; } = true;

    /// <summary>A scripted driver plays the level instead of the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Run the start-up self-tests (the preference store, the menu's models) and log what they find.</summary>
    public bool Diagnostics { get; init; }
}
