namespace Harrowdale.Engine;

/// <summary>
/// The keys that push a key axis to 1 and to -1, each with an optional second key (<see cref="Key.None"/>
/// for none). Both keys of a side held count once; both sides held cancel out.
/// </summary>
public readonly record struct AxisKeys(Key Positive, Key Negative, Key PositiveAlternate = Key.None, Key NegativeAlternate = Key.None)
{
    /// <summary>D and A, with the right and left arrows.</summary>
    public static readonly AxisKeys DefaultHorizontal = new(Key.D, Key.A, Key.Right, Key.Left);

    /// <summary>W and S, with the up and down arrows.</summary>
    public static readonly AxisKeys DefaultVertical = new(Key.W, Key.S, Key.Up, Key.Down);
}
