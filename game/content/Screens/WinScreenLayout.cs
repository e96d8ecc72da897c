using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Collect;
using Tintstrike.Game.Screens;
using Tintstrike.Money;

namespace Tintstrike.Game.Content.Screens;

/// <summary>The win screen: its component, window and continue button.</summary>
public sealed record WinParts(Win Win, Window Window, Button Continue);

/// <summary>
/// Builds the win screen: "Stage complete!", a big gold coin over the bold "+N" of the coins earned in the stage,
/// and a pulsing continue button (Enter or Space) that the scene wires to the interstitial and the reload.
/// </summary>
public static class WinScreenLayout
{
    public static WinParts Build(Placement root, AnimateWindows animator, CollectSystem collector, IMoney money)
    {
        var (window, body) = ResultWindow.Build(root, "Win Screen", new Vector2(880f, 1040f), animator);
        ScreenStyle.Text(body, "Title", "Stage complete!", new Vector2(0f, 380f), new Vector2(820f, 140f), 92f, ScreenStyle.Ink);
        ScreenStyle.Coin(body, "Coin", new Vector2(0f, 170f), 210f);
        var coins = ScreenStyle.Text(body, "Earned Coins", "+0", new Vector2(0f, -40f), new Vector2(700f, 170f), 150f, ScreenStyle.GoldDark);
        Widgets.CreateLabel(body, "Caption", "coins earned", new Vector2(0f, -140f), new Vector2(700f, 60f), 46f, ScreenStyle.Muted).Wrap = false;

        var next = ScreenStyle.Button(body, "Continue Button", "Continue", new Vector2(0f, -330f), new Vector2(640f, 176f), ScreenStyle.Green);
        next.Container.SceneObject.Add(new ButtonScale { minScale = 0.94f, duration = 0.5f });
        next.Face.SceneObject.Add(new KeyShortcut { button = next.Button, keys = new[] { Key.Enter, Key.Space }, padButtons = new[] { PadButton.A } });

        var win = window.SceneObject.Add(new Win { collector = collector, _money = money, coins = coins });
        return new WinParts(win, window, next.Button);
    }
}
