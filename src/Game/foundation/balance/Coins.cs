namespace Brackenhold;

/// <summary>
/// Coin arithmetic. A balance is never negative and never wraps: a sum past the largest whole number
/// stays at it, so no reward, however large, can turn a fortune into a debt.
/// </summary>
public static class Coins
{
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);
    public static int Subtract(int balance, int amount) => (int)Math.Clamp((long)balance - amount, 0L, int.MaxValue);
}
