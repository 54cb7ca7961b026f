namespace HotFix_Project.Economy;

/// <summary>
/// The player's coins, gems and experience, as the kitchen, research, market, orders and shop change them.
/// The farm's state implements it; experience turns into levels there.
/// </summary>
public interface IWallet
{
    long Coins { get; }

    long Gems { get; }

    void AddCoins(long coins);

    /// <summary>Takes <paramref name="coins"/> when the wallet holds them; false (and nothing taken) otherwise.</summary>
    bool TrySpendCoins(long coins);

    void AddGems(long gems);

    void AddXp(long xp);
}
