namespace Harrowdale.Game.Scenes.Looks;

/// <summary>
/// How each tractor differs: size (tractors 2 and 3 are the big ones), paint, its name in the garage, and
/// the figures its vehicle drives with in a level, which the garage shows as they are.
/// </summary>
public sealed record TractorKind(string Name, float Height, float Scale, string Paint, string Trim, int Horsepower, float TopSpeedKmh)
{
    /// <summary>m/s² from standstill at full throttle: the engine's power sets it, so more horsepower pulls harder, with a machine lowered too.</summary>
    public float Acceleration => 4.6f + Horsepower / 75f;
}
