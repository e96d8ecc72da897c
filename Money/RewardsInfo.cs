namespace Tintstrike.Money;

/// <summary>The reward table: entry i holds level index i. The same entry may appear more than once.</summary>
public sealed class RewardsInfo
{
    public List<LevelRewardInfo> levels = new();
}
