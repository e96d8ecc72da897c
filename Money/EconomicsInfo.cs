using Tintstrike.Engine.Scenes;
using Tintstrike.Tools;

namespace Tintstrike.Money;

/// <summary>
/// Answers questions about the current level from a reward table: its coins, keys, experience, offers, whether it is
/// a bonus level, and the number it is shown under when bonus and ordinary levels are counted apart. The current level
/// is asked once of the level source behind <see cref="levelGetter"/> and then kept; levels past the table read its
/// last entry and negative ones its first (the show-level operations store the last index instead). The plain getters
/// need a current level set or loaded first.
/// </summary>
public class EconomicsInfo : Component
{
    /// <summary>A component on the scene object that carries the <see cref="ILevelGetter"/>.</summary>
    public Component? levelGetter;
    protected ILevelGetter? _levelGetter;
    public RewardsInfo? info;
    private int? currentLevel;
    /// <summary>Raised by every <see cref="SetCurrentLevel"/> with its first argument.</summary>
    public IntEvent? onSetLevel;

    protected override void OnValidate() => CheckInterface();

    protected override void OnCreate() => CheckInterface();

    /// <summary>Resolves the level source once; when the set component's object carries none, the reference is cleared.</summary>
    protected void CheckInterface()
    {
        if (_levelGetter is not null) return;
        _levelGetter = InterfaceTools.GetInteface<ILevelGetter>(levelGetter);
        if (_levelGetter is null) levelGetter = null;
    }

    /// <summary>The source's level number; the current level is not touched.</summary>
    public int GetLevel()
    {
        CheckInterface();
        return Source.GetCurrentLevel();
    }

    /// <summary>
    /// The current level becomes <paramref name="maxLevel"/> when the one already held is above it, and
    /// <paramref name="level"/> otherwise; <see cref="onSetLevel"/> is raised with <paramref name="level"/> either way.
    /// </summary>
    public void SetCurrentLevel(int level, int maxLevel)
    {
        currentLevel = currentLevel is { } held && held > maxLevel ? maxLevel : level;
        onSetLevel?.Invoke(level);
    }

    public bool IsBonusLevel()
    {
        LoadCurrentLevel(Levels.Count - 1);
        return Entry(Current).IsBonusLevel;
    }

    public int GetReward() => Entry(Current).Coins;

    public int GetLevelKeyCount() => Entry(Current).LotteryKeys;

    public int GetPercentExpo() => Entry(Current).ExpPercent;

    /// <summary>The chest offer of the level before the current one (the first level reads its own).</summary>
    public bool GetChestForCurrentLevel() => Entry(Current - 1).ChestOffer;

    /// <summary>The lottery of the level before the current one (the first level reads its own).</summary>
    public bool GetLotteryForCurrentLevel() => Entry(Current - 1).Lottery;

    /// <summary>The current entry's 0-based position among the bonus entries; −1 for an ordinary level.</summary>
    public int GetShowLevelBonus() => ShowLevel(bonus: true);

    /// <summary>The current entry's 0-based position among the ordinary entries; −1 for a bonus level.</summary>
    public int GetShowLevelBase() => ShowLevel(bonus: false);

    private int ShowLevel(bool bonus)
    {
        CheckInterface();
        var levels = Levels;
        var kind = levels.Where(l => l.IsBonusLevel == bonus).ToList();
        LoadCurrentLevel(kind.Count - 1);
        if (Current >= levels.Count) currentLevel = levels.Count - 1;
        int current = Current;
        if (current < 0 || current >= levels.Count)
            throw new ArgumentOutOfRangeException(nameof(currentLevel), current, $"EconomicsInfo on '{Name}': level {current} lies outside the reward table of {levels.Count} entries.");
        return kind.IndexOf(levels[current]);
    }

    private void LoadCurrentLevel(int maxLevel)
    {
        if (currentLevel is not null) return;
        CheckInterface();
        SetCurrentLevel(Source.GetCurrentLevel(), maxLevel);
    }

    private LevelRewardInfo Entry(int level)
    {
        var levels = Levels;
        if (levels.Count == 0) throw new InvalidOperationException($"EconomicsInfo on '{Name}': the reward table has no entries.");
        return levels[Math.Clamp(level, 0, levels.Count - 1)];
    }

    private int Current => currentLevel ?? throw new InvalidOperationException(
        $"EconomicsInfo on '{Name}': no current level yet; set it with SetCurrentLevel or load it first.");

    private List<LevelRewardInfo> Levels => info?.levels ?? throw new InvalidOperationException($"EconomicsInfo on '{Name}': no reward table is set.");

    private ILevelGetter Source => _levelGetter ?? throw new InvalidOperationException($"EconomicsInfo on '{Name}': no level source is set.");
}
