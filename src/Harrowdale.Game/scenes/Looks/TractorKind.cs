namespace Harrowdale.Game.Scenes.Looks;

/// <summary>How each tractor differs: size (tractors 2 and 3 are the big ones), paint and its name in the garage.</summary>
public sealed record TractorKind(string Name, float Height, float Scale, string Paint, string Trim);
