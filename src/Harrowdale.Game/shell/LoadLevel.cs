using System.Collections;
using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Shell;

/// <summary>The hand-over into the splash: when it starts it waits <see cref="Seconds"/> of game time, then loads "splash".</summary>
public sealed class LoadLevel : Behaviour
{
    public const float Seconds = 6f;

    protected override void Start() => StartCoroutine(Delay());

    public IEnumerator Delay()
    {
        yield return new WaitForSeconds(Seconds);
        Log.Info("LoadLevel: back to the splash");
        SceneManager.LoadScene(SceneNames.Splash);
    }
}
