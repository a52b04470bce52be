using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Scenes.Splash;

/// <summary>The title card: shows the game's name for a moment, then opens the menu.</summary>
public sealed class SplashCard : Behaviour
{
    public float seconds = 2.5f;
    public string nextScene = SceneNames.Menu;
    private double due;

    protected override void Start() => due = Time.RealTimeAsDouble + seconds;

    protected override void Update()
    {
        if (due > 0 && Time.RealTimeAsDouble >= due)
        {
            due = 0;
            SceneManager.LoadScene(nextScene);
        }
    }
}
