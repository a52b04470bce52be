using System.Collections;
using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Shell;

/// <summary>
/// The hand-over into the splash: when it starts it waits <see cref="Seconds"/> of game time, then loads
/// "splash". A key or a click after its first frame (Escape included) hands over at once, as the splash's own
/// wait does, so the credits never hold a player who wants to go back.
/// </summary>
public sealed class LoadLevel : Behaviour
{
    public const float Seconds = 6f;

    private int startFrame = -1;
    private bool handedOver;

    protected override void Start()
    {
        startFrame = Time.FrameCount;
        StartCoroutine(Delay());
    }

    public IEnumerator Delay()
    {
        yield return new WaitForSeconds(Seconds);
        HandOver();
    }

    protected override void Update()
    {
        // Not the press that opened this screen (the menu's CREDITS click or Enter).
        if (startFrame >= 0 && Time.FrameCount > startFrame && Input.AnyKeyDown) HandOver();
    }

    private void HandOver()
    {
        if (handedOver) return;
        handedOver = true;
        StopAllCoroutines();
        Log.Info("LoadLevel: back to the splash");
        SceneManager.LoadScene(SceneNames.Splash);
    }
}
