using System.Globalization;
using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Shell;

/// <summary>
/// A self-test of the preference store, for diagnostics only (the splash adds it with --diagnostics):
/// writes five "TestPref" keys, reads them back and logs each value. No other code reads these keys.
/// </summary>
public sealed class PREFS : Behaviour
{
    public const int Count = 5;
    private static readonly int[] StartValues = [0, 0, 1, 0, 1];

    protected override void Start()
    {
        for (int n = 0; n < Count; n++) Prefs.SetInt(PrefKeys.TestPref(n), StartValues[n]);
        LogValues();
    }

    /// <summary>Sets key <paramref name="n"/> to 1, then logs the five values.</summary>
    public void Func(int n)
    {
        Prefs.SetInt(PrefKeys.TestPref(n), 1);
        LogValues();
    }

    private static void LogValues()
    {
        for (int n = 0; n < Count; n++) Log.Info(Prefs.GetInt(PrefKeys.TestPref(n), 0).ToString(CultureInfo.InvariantCulture));
    }
}
