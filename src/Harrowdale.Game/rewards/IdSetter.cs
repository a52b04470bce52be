using Harrowdale.Engine;

namespace Harrowdale.Game.Rewards;

/// <summary>Sits beside a rewarded button: its press stores the button's reward ID in the scene's dispatcher, ahead of the request.</summary>
public sealed class IdSetter : Behaviour
{
    /// <summary>The reward ID of the button (see <see cref="RewardManager"/>).</summary>
    public int ID;

    public void GetId()
    {
        if (RewardManager.Instance is { } manager) manager._ID = ID;
        else Log.Warning("Rewarded button pressed with no reward dispatcher in the scene");
    }

    /// <summary>The whole press of a rewarded button: store the ID, then ask for the advertisement.</summary>
    public void GetIdAndRequest()
    {
        GetId();
        RewardManager.RequestRewarded();
    }
}
