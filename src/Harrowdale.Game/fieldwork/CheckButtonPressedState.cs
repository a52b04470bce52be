using Harrowdale.Engine;
using Harrowdale.Game.Level;

namespace Harrowdale.Game.Fieldwork;

/// <summary>Tells the follow camera while the steering control is held, so steering does not swing the view.</summary>
public sealed class CheckButtonPressedState : Behaviour
{
    public void SteeringMoving()
    {
        if (UIScript.instance is { } ui) ui._steeringMoving = true;
        Log.Info("Steering Moving");
    }

    public void SteeringStopped()
    {
        if (UIScript.instance is { } ui) ui._steeringMoving = false;
        Log.Info("Steering Stopped");
    }
}
