namespace Harrowdale.Game.State;

/// <summary>Arithmetic on the saved coin balance: it stops at the ends of its range instead of wrapping round.</summary>
public static class CoinBalance
{
    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held to the range of the saved value.</summary>
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
