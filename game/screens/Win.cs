using System.Globalization;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Flow;
using Tintstrike.Money;

namespace Tintstrike.Game.Screens;

/// <summary>
/// The win screen: when the stage is won it moves the stored progress to the next stage, pays the coins collected
/// in the stage into the money store and counts them up on screen as "+N". The first count-up after the scene
/// loads waits <see cref="AnimationsDelay"/> (2 seconds, while the screen pops in); later ones start at once.
/// </summary>
public class Win : Component
{
    /// <summary>Seconds of a count-up.</summary>
    public const float COUNT_DURATION = 1f;

    /// <summary>The level's collected-items counter.</summary>
    public CollectSystem? collector;
    /// <summary>The keeper of the stored progress.</summary>
    public LevelSpawner? levelSpawner;
    /// <summary>Shows the earned coins with a leading plus sign.</summary>
    public Label? coins;
    /// <summary>The money store.</summary>
    public IMoney? _money;
    private int earnedCoins;
    private float animationsDelay = 2f;

    /// <summary>Seconds before a count-up starts; 0 once a count-up has finished.</summary>
    public float AnimationsDelay
    {
        get => animationsDelay;
        set => animationsDelay = value;
    }

    /// <summary>The amount the label shows or is counting towards.</summary>
    public int EarnedCoins => earnedCoins;

    /// <summary>The win: reads the stage's coin tally, moves the progress on, pays the coins and counts them up.</summary>
    public void WinGame()
    {
        int collected = EngineObject.IsLive(collector) ? collector.GetCollected(CollectItemType.Money) : 0;
        if (EngineObject.IsLive(levelSpawner)) levelSpawner.NextRoom();
        _money?.AddMoney(collected);
        IncreaseTo(earnedCoins, collected, COUNT_DURATION);
        earnedCoins = collected;
    }

    /// <summary>Counts from the amount shown (or counted towards) to <paramref name="coins"/> over a second; the new amount counts at once.</summary>
    public void SetCoins(int coins)
    {
        IncreaseTo(earnedCoins, coins, COUNT_DURATION);
        earnedCoins = coins;
    }

    /// <summary>Replaces the label the coins are shown in.</summary>
    public void SetCoinsText(Label coins) => this.coins = coins;

    // Several count-ups may run at once; each writes the label from its own value, none stops another.
    private void IncreaseTo(int prev, int target, float duration)
    {
        Engine.Tweens.To(() => prev, ShowCoins, target, duration)
            .SetDelay(animationsDelay)
            .SetLink(this)
            .OnComplete(() => animationsDelay = 0f);
    }

    private void ShowCoins(int value)
    {
        if (EngineObject.IsLive(coins)) coins.Text = "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
