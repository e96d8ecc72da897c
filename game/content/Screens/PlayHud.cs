using Tintstrike.Engine.Interface;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Flow;
using Tintstrike.Money;

namespace Tintstrike.Game.Content.Screens;

/// <summary>The top of the play screen: its group, the money store with its counter, the stage's coin tally with its counter, the mission bar and the pause button.</summary>
public sealed record HudParts(ScreenGroup Group, MoneyStore Money, CoinUI MoneyCounter, CollectSystem Collector, CoinUI CollectedCounter, MissionUI MissionUI, Button PauseButton);

/// <summary>
/// Builds the play screen's top bar: the player's money (top left, a gold coin and a bold number), the coins
/// collected in this stage below it, the mission bar in the middle ("Level N", a lit cell per stage passed, the
/// boss icon) and a round pause button (top right).
/// </summary>
public static class PlayHud
{
    public const float CELL_WIDTH = 72f;

    public static HudParts Build(Placement root, ScreenSprites sprites)
    {
        var hud = Widgets.CreateStretched(root, "HUD");
        var group = hud.SceneObject.AddComponent<ScreenGroup>();
        var topLeft = new Vector2(0f, 1f);

        var moneyPill = ScreenStyle.CounterPill(hud.Placement, "Money", new Vector2(170f, -100f), new Vector2(280f, 116f), topLeft);
        ScreenStyle.Coin(moneyPill.Placement, "Coin", new Vector2(-80f, 0f), 88f);
        var money = hud.SceneObject.Add(new MoneyStore());
        // The counter starts on the stored amount, so a stage load shows the money as it is instead of counting up to it.
        var moneyCounter = Counter(moneyPill.Placement, "Money Count", new Vector2(60f, 0f), new Vector2(160f, 100f), ScreenStyle.NUMBER_SIZE, money.GetMoney());
        money.coinsUI.Add(moneyCounter);

        var stagePill = ScreenStyle.CounterPill(hud.Placement, "Stage Coins", new Vector2(150f, -222f), new Vector2(220f, 92f), topLeft);
        ScreenStyle.Coin(stagePill.Placement, "Coin", new Vector2(-64f, 0f), 64f);
        var collectedCounter = Counter(stagePill.Placement, "Stage Coin Count", new Vector2(45f, 0f), new Vector2(120f, 80f), 56f);
        var collector = hud.SceneObject.Add(new CollectSystem { coins = collectedCounter });

        var missionUI = MissionBar(hud.Placement, sprites);

        var pause = ScreenStyle.Button(hud.Placement, "Pause Button", "II", new Vector2(-110f, -104f), new Vector2(140f, 140f), ScreenStyle.Blue, anchor: new Vector2(1f, 1f));
        pause.Label.FontSize = 56f;
        return new HudParts(group, money, moneyCounter, collector, collectedCounter, missionUI, pause.Button);
    }

    // A counter label that starts at a number (0 by default), as a coin counter needs a number to count on from.
    private static CoinUI Counter(Placement parent, string name, Vector2 position, Vector2 size, float fontSize, int start = 0)
    {
        var label = ScreenStyle.Text(parent, name, start.ToString(System.Globalization.CultureInfo.InvariantCulture), position, size, fontSize, ScreenStyle.White);
        label.Alignment = Alignment.MiddleLeft;
        return label.SceneObject.Add(new CoinUI { coins = label });
    }

    private static MissionUI MissionBar(Placement hud, ScreenSprites sprites)
    {
        var pill = ScreenStyle.CounterPill(hud, "Mission Bar", new Vector2(0f, -130f), new Vector2(460f, 190f), new Vector2(0.5f, 1f));
        var text = ScreenStyle.Text(pill.Placement, "Mission", "Level 1", new Vector2(0f, 40f), new Vector2(440f, 84f), 64f, ScreenStyle.White);

        // The row centres the cells and the boss icon together, so the bar stays centred with or without a boss.
        var row = Widgets.CreateRect(pill.Placement, "Row", new Vector2(0f, -46f), new Vector2(440f, 52f));
        row.SceneObject.Add(new HorizontalLayoutGroup { Spacing = 16f, ChildAlignment = Alignment.MiddleCenter });
        var cells = Widgets.CreateRect(row.Placement, "Cells", Vector2.Zero, new Vector2(0f, 30f));
        cells.SceneObject.Add(new HorizontalLayoutGroup { Spacing = 10f, ChildAlignment = Alignment.MiddleLeft });
        cells.SceneObject.Add(new FitToContent { FitWidth = true, FitHeight = false });

        var boss = Widgets.CreatePicture(row.Placement, "Boss Icon", Vector2.Zero, new Vector2(88f, 48f), ScreenStyle.Red);
        boss.CornerRadius = 16f;
        boss.RaycastTarget = false;
        ScreenStyle.Text(boss.Placement, "Text", "BOSS", Vector2.Zero, new Vector2(88f, 48f), 26f, ScreenStyle.White);

        var cell = new Template("Mission Cell", engine =>
        {
            var obj = engine.CreateObject("Mission Cell");
            obj.Layer = RenderLayers.UI;
            var rect = obj.AddComponent<RectPlacement>();
            rect.SizeDelta = new Vector2(CELL_WIDTH, 30f);
            var picture = obj.Add(new Picture { Sprite = sprites.CellOff, RaycastTarget = false });
            obj.Add(new MissionCell { on = sprites.CellOn, off = sprites.CellOff, image = picture });
            return obj;
        });
        return pill.SceneObject.Add(new MissionUI { text = text, bossIcon = boss.Placement, parent = cells, cellPrefab = cell });
    }
}
