namespace Harrowdale.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: runs behind paused dialogs.</summary>
    UnscaledTime,
}
