using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Game.Ads;
using Tintstrike.Game.Screens;
using Tintstrike.Money;

namespace Tintstrike.Game.Content.Screens;

/// <summary>The lose screen: its component and window, the continue (rewarded revive), skip (rewarded) and replay buttons.</summary>
public sealed record LoseParts(Lose Lose, Window Window, Button Revive, CallbackADVReward ReviveReward, Button Skip, Button Replay, Label StageLine, AdUnavailableNote NoVideo);

/// <summary>
/// Builds the lose screen: "Level N" over "Stage k of m", a line saying the player was spotted, and three big
/// buttons: continue here after a rewarded advertisement (C), skip the stage after one (S), and replay (Enter or R).
/// A skip goes on to the next stage at once, so the panel never offers what no longer applies.
/// </summary>
public static class LoseScreenLayout
{
    public static LoseParts Build(Placement root, AnimateWindows animator)
    {
        var (window, body) = ResultWindow.Build(root, "Lose Screen", new Vector2(880f, 1120f), animator);
        var level = ScreenStyle.Text(body, "Level", Lose.LEVEL_PREFIX + "1", new Vector2(0f, 450f), new Vector2(820f, 120f), ScreenStyle.TITLE_SIZE, ScreenStyle.Ink);
        var stageLine = ScreenStyle.Text(body, "Stage", StageWords.StageOf(0, 1), new Vector2(0f, 352f), new Vector2(820f, 60f), 48f, ScreenStyle.Muted);
        ScreenStyle.Text(body, "Subtitle", "You were spotted!", new Vector2(0f, 278f), new Vector2(820f, 70f), 56f, ScreenStyle.Red);

        var revive = ScreenStyle.Button(body, "Continue Button", "Continue", new Vector2(0f, 140f), new Vector2(700f, 164f), ScreenStyle.Purple);
        ResultWindow.AdBadge(revive, ScreenStyle.Purple);
        revive.Container.SceneObject.Add(new ButtonScale { minScale = 0.95f, duration = 0.5f });
        // Said before the request, which gives no answer when there is no video.
        var noteLabel = ScreenStyle.Text(body, "No Video", AdUnavailableNote.TEXT, new Vector2(0f, -500f), new Vector2(820f, 60f), ScreenStyle.HINT_SIZE, ScreenStyle.Red);
        noteLabel.SceneObject.SetActive(false);
        var noVideo = body.SceneObject.Add(new AdUnavailableNote { note = noteLabel });
        var reward = revive.Face.SceneObject.Add(new CallbackADVReward());
        revive.Button.onClick.AddListener(noVideo.Check);
        revive.Button.onClick.AddListener(reward.WatchADV);
        revive.Face.SceneObject.Add(new KeyShortcut { button = revive.Button, keys = new[] { Key.C }, padButtons = new[] { PadButton.X } });

        var skip = ScreenStyle.Button(body, "Skip Button", "Skip stage", new Vector2(0f, -60f), new Vector2(700f, 164f), ScreenStyle.Orange);
        ResultWindow.AdBadge(skip, ScreenStyle.Orange);
        skip.Face.SceneObject.Add(new KeyShortcut { button = skip.Button, keys = new[] { Key.S }, padButtons = new[] { PadButton.Y } });
        var skipState = skip.Face.SceneObject.Add(new ButtonState());
        skipState.states.Add(new ButtonState.State(true, skip.Face, ScreenStyle.Orange));
        skipState.states.Add(new ButtonState.State(false, skip.Face, ScreenStyle.Grey));

        var replay = ScreenStyle.Button(body, "Replay Button", "Replay", new Vector2(0f, -260f), new Vector2(700f, 164f), ScreenStyle.Blue);
        replay.Face.SceneObject.Add(new KeyShortcut { button = replay.Button, keys = new[] { Key.Enter, Key.R }, padButtons = new[] { PadButton.A } });

        var hint = Widgets.CreateLabel(body, "Keys", "C continue  \u2022  S skip  \u2022  Enter replay", new Vector2(0f, -420f), new Vector2(820f, 60f), ScreenStyle.HINT_SIZE, ScreenStyle.Muted);
        hint.Wrap = false;

        var lose = window.SceneObject.Add(new Lose
        {
            level = level,
            continueButton = skip.Button,
            continueButtonState = skipState,
            onLose = new WiredEvent(),
            onLevelLoseSend = new IntEvent(),
        });
        skip.Button.onClick.AddListener(noVideo.Check);
        skip.Button.onClick.AddListener(lose.Skip);
        replay.Button.onClick.AddListener(lose.Replay);
        // The skip has moved the progress on: the next stage is played at once.
        WiredEvents.AddListener(ref lose.onSkipped, lose.Replay);
        return new LoseParts(lose, window, revive.Button, reward, skip.Button, replay.Button, stageLine, noVideo);
    }
}
