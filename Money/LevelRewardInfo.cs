namespace Tintstrike.Money;

/// <summary>What finishing one level pays and offers; one entry of a <see cref="RewardsInfo"/> table. Shared for the whole run.</summary>
public sealed class LevelRewardInfo
{
    public int Coins;
    public bool ChestOffer;
    /// <summary>Kept for the table's authors; nothing here reads it.</summary>
    public bool SkinOffer;
    public bool Lottery;
    public int LotteryKeys;
    public int ExpPercent;
    /// <summary>Kept for the table's authors; nothing here reads it.</summary>
    public bool RateOffer;
    public bool IsBonusLevel;
}
