namespace Moto.Game.State;

/// <summary>
/// Additions to the game's amounts (gold, dola, the lifetime totals). A sum past the top of an int stays at the
/// top: wrapped round it would be a negative amount, which the next start would load as nothing at all.
/// </summary>
public static class Amounts
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
