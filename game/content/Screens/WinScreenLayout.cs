using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Screens;
using Tintstrike.Money;

namespace Tintstrike.Game.Content.Screens;

/// <summary>The win screen: its component, window and continue button.</summary>
public sealed record WinParts(Win Win, Window Window, Button Continue, Label Title, Label StageLine);

/// <summary>
/// Builds the win screen: "Level N" over "Stage k of m complete!", a big gold coin over the bold "+N" of the coins earned in the stage,
/// and a pulsing continue button (Enter or Space) that the scene wires to the interstitial and the reload.
/// </summary>
public static class WinScreenLayout
{
    public const string COMPLETE_FORMAT = "Stage complete!";

    /// <summary>The line under the title: "Stage k of m complete!".</summary>
    public static string Complete(int stage, int count) => StageWords.StageOf(stage, count) + " complete!";

    public static WinParts Build(Placement root, AnimateWindows animator, CollectSystem collector, IMoney money)
    {
        var (window, body) = ResultWindow.Build(root, "Win Screen", new Vector2(880f, 1040f), animator);
        var title = ScreenStyle.Text(body, "Title", Lose.LEVEL_PREFIX + "1", new Vector2(0f, 425f), new Vector2(820f, 120f), 92f, ScreenStyle.Ink);
        var stageLine = ScreenStyle.Text(body, "Stage", COMPLETE_FORMAT, new Vector2(0f, 325f), new Vector2(820f, 64f), 52f, ScreenStyle.Green);
        ScreenStyle.Coin(body, "Coin", new Vector2(0f, 170f), 210f);
        // Blank until the count-up begins, so the screen never claims "+0" for coins that are on their way.
        var coins = ScreenStyle.Text(body, "Earned Coins", "", new Vector2(0f, -40f), new Vector2(700f, 170f), 150f, ScreenStyle.GoldDark);
        Widgets.CreateLabel(body, "Caption", "coins earned", new Vector2(0f, -140f), new Vector2(700f, 60f), 46f, ScreenStyle.Muted).Wrap = false;

        var next = ScreenStyle.Button(body, "Continue Button", "Continue", new Vector2(0f, -330f), new Vector2(640f, 176f), ScreenStyle.Green);
        next.Container.SceneObject.Add(new ButtonScale { minScale = 0.94f, duration = 0.5f });
        next.Face.SceneObject.Add(new KeyShortcut { button = next.Button, keys = new[] { Key.Enter, Key.Space }, padButtons = new[] { PadButton.A } });

        var win = window.SceneObject.Add(new Win { collector = collector, _money = money, coins = coins });
        // The count-up begins as the screen has popped in.
        WiredEvents.AddListener<float>(ref animator.onSendDelay, delay => win.AnimationsDelay = delay);
        return new WinParts(win, window, next.Button, title, stageLine);
    }
}
