namespace Harrowdale.Game.Platform.Vehicles;

/// <summary>How the on-screen steering is shown: two arrow buttons or a wheel.</summary>
public enum SteeringMode
{
    Buttons,
    Wheel,
}
