using Tintstrike.Engine.Routines;
using Tintstrike.Engine.Scenes;

namespace Tintstrike.Shop;

/// <summary>
/// Buys a closed item of the requested category chosen at random, after a highlight frame has jumped from cell to
/// cell (at least three jumps, one every <see cref="bruteForceSpeed"/> seconds of game time; the last jump shows the
/// item bought). The central price rises like the progressive one, under its own key. The purchase ends after the
/// call; it never ends if the module's object is switched off or destroyed meanwhile.
/// </summary>
public class RandomBuy : BaseBuyModule
{
    /// <summary>The start of the stored key of each module's current cost (the module's key follows).</summary>
    public const string KEY_PREFIX = "RandomBuy.CurrentCost.";
    private const int MIN_JUMPS = 3;

    public int minCost = 100;
    public int maxCost = 500;
    public int stepCost = 100;
    /// <summary>Seconds (game time) between two jumps of the frame.</summary>
    public float bruteForceSpeed = 0.2f;
    /// <summary>The frame's offset from the cell along the world forward (z) axis.</summary>
    public float zOffest = 2000f;
    /// <summary>The highlight frame.</summary>
    public Placement? chooseFrame;
    /// <summary>This module's own suffix of its stored key.</summary>
    public string key = "";
    private List<Cell> cells = new();

    private int CurrentCost => CentralPrice.Read(KEY_PREFIX + key, minCost);

    public override void SetUpCells(List<Cell> cells) => this.cells = cells;

    /// <summary>Starts the random choice; <paramref name="item"/> is not used.</summary>
    public override void Buy(Item? item, Category category, Action<Item?>? onBuyEnd) => StartRoutine(ObjectsBrute(category, onBuyEnd));

    public override int GetCurrentCost() => CurrentCost;

    public override bool HaveCentrilizedCost() => true;

    private IEnumerator<Wait> ObjectsBrute(Category category, Action<Item?>? onBuyEnd)
    {
        var candidates = contentControl!.GetClosed().FindAll(i => i.Category == category);
        if (candidates.Count == 0)
        {
            onBuyEnd?.Invoke(null);
            yield break;
        }
        int jumps = Math.Max(candidates.Count, MIN_JUMPS);
        Item? chosen = null;
        yield return Wait.Seconds(bruteForceSpeed);
        for (int i = 0; i < jumps; i++)
        {
            var frame = chooseFrame!;
            if (!frame.SceneObject.ActiveSelf) frame.SceneObject.SetActive(true);
            chosen = candidates[Engine.Random.Range(0, candidates.Count)];
            var cell = cells.Find(c => c.item == chosen)
                ?? throw new InvalidOperationException($"RandomBuy on '{Name}': {chosen} has no cell.");
            frame.Position = cell.Placement.Position + new System.Numerics.Vector3(0f, 0f, zOffest);
            yield return Wait.Seconds(bruteForceSpeed);
        }
        chooseFrame!.SceneObject.SetActive(false);
        if (chosen is not null)
        {
            chosen.IsOpened = true;
            CentralPrice.Rise(KEY_PREFIX + key, minCost, maxCost, stepCost);
        }
        onBuyEnd?.Invoke(chosen);
    }
}
