using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Platform;

/// <summary>
/// The player's frame-rate cap, kept in the preference store: the display's refresh rate (the default), a
/// fixed rate, or none. The window reads <see cref="Rate"/> and applies it again whenever <see cref="Version"/>
/// moves; the game itself never paces frames. One per host (a service).
/// </summary>
public sealed class FrameRateSetting
{
    /// <summary>The display's refresh rate (60 when it cannot be read).</summary>
    public const int Display = 0;

    /// <summary>No cap.</summary>
    public const int Unlimited = -1;

    public const int FallbackRate = 60;

    /// <summary>The choices in the settings' order.</summary>
    public static readonly int[] Choices = [Display, 30, 60, 120, 144, Unlimited];

    private int value;
    private bool loaded;
    private string? label;

    /// <summary>The display's refresh rate as the window reads it; 0 when unknown (or no window).</summary>
    public int DisplayRefreshRate
    {
        get => displayRefreshRate;
        set
        {
            displayRefreshRate = value;
            label = null;
        }
    }

    private int displayRefreshRate;

    /// <summary>Counts the changes, so the window sees one without being told.</summary>
    public int Version { get; private set; }

    /// <summary>The chosen entry of <see cref="Choices"/>.</summary>
    public int Value
    {
        get
        {
            if (!loaded) Load();
            return value;
        }
    }

    /// <summary>The frames a second to cap at now; null for no cap.</summary>
    public double? Rate => Value switch
    {
        Unlimited => null,
        Display => DisplayRefreshRate > 0 ? DisplayRefreshRate : FallbackRate,
        var n => n,
    };

    /// <summary>What the settings show: "DISPLAY (60)", "30 FPS", "UNLIMITED".</summary>
    public string Label => label ??= Value switch
    {
        Unlimited => "UNLIMITED",
        Display => "DISPLAY (" + (DisplayRefreshRate > 0 ? DisplayRefreshRate : FallbackRate).ToString(CultureInfo.InvariantCulture) + ")",
        var n => n.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    /// <summary>Chooses <paramref name="choice"/> (one of <see cref="Choices"/>) and stores it.</summary>
    public void Set(int choice)
    {
        if (Array.IndexOf(Choices, choice) < 0) throw new ArgumentOutOfRangeException(nameof(choice), choice, "not a frame-rate choice");
        if (loaded && value == choice) return;
        loaded = true;
        value = choice;
        label = null;
        Prefs.SetInt(PrefKeys.FrameRate, choice);
        Version++;
    }

    /// <summary>Steps to the next (or previous) choice, round the list.</summary>
    public void Step(int by)
    {
        int i = Array.IndexOf(Choices, Value);
        int n = Choices.Length;
        Set(Choices[((i + by) % n + n) % n]);
    }

    private void Load()
    {
        loaded = true;
        label = null;
        int stored = Prefs.GetInt(PrefKeys.FrameRate, Display);
        if (Array.IndexOf(Choices, stored) >= 0)
        {
            value = stored;
            return;
        }
        Log.Warning($"The stored frame rate {stored.ToString(CultureInfo.InvariantCulture)} is not one of the choices; the display's refresh rate is used.");
        value = Display;
    }
}
