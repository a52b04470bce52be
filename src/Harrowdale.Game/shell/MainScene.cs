using Harrowdale.Engine;
using Harrowdale.Engine.Platform;
using Harrowdale.Game.Platform.Ads;

namespace Harrowdale.Game.Shell;

/// <summary>
/// Starts the advertising layer when the game starts (it sits on the splash). Once the layer is ready it
/// loads an app-open card and listens to the window's focus: coming back to the window shows that card if one
/// is loaded. The listening lasts as long as the game runs.
/// </summary>
public sealed class MainScene : Behaviour
{
    protected override void Start() => Advertising.Layer.Initialize(OnInitialized);

    private static void OnInitialized()
    {
        Advertising.Layer.LoadAppOpen();
        // Once per run, however often the splash comes back (the credits return to it).
        Application.FocusChanged -= OnAppStateChanged;
        Application.FocusChanged += OnAppStateChanged;
    }

    /// <summary>The window gained or lost the focus; losing it asks for nothing.</summary>
    public static void OnAppStateChanged(bool focused)
    {
        if (!focused) return;
        var ads = Advertising.Layer;
        ads.ShowAppOpenIfLoaded();
        // The layer loads the next one no more often than it allows.
        ads.LoadAppOpen();
    }

    public void LoadScene() => SceneManager.LoadScene(1);
}
