using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Maths;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Randomness;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Flow;
using Tintstrike.Services.Advertising;
using Tintstrike.Money;

namespace Tintstrike.App.Autoplay;

/// <summary>
/// Plays the game as a person would: it looks at the screen (what the scene shows: the screens, the room's
/// colour, the colours of the scale, where the hunter stands) and acts only through the input a window gives
/// (pointer moves, presses, releases, keys), never by calling the game. It taps to play, waits until the hunter
/// stands at the room's start, drags the scale's handle towards the room colour with a human reaction time and
/// a little error, releases, matches again when a boss repaints the room, and on the result screens continues,
/// or replays a lost stage (skipping it for a rewarded advertisement when it was lost before). A full-screen
/// advertisement is watched until its countdown has run out and closed with its button.
/// </summary>
internal sealed class AutoplayBot
{
    /// <summary>A stage that has not ended after this many seconds means the game is stuck.</summary>
    public const double STAGE_LIMIT_SECONDS = 300;

    private readonly int stagesToPlay;
    private readonly SeededRandom random;
    private readonly Gestures hand = new();
    private readonly ShopVisit shopping;
    private readonly List<StageOutcome> outcomes = new();
    private readonly HashSet<(int, int)> lostBefore = new();

    /// <summary>How long the bot waits for a rewarded advertisement to end before it looks again.</summary>
    public const float SKIP_WAIT_SECONDS = 4f;

    private GameSceneParts? parts;
    private Action? afterWaiting;
    // The result screen of the stage just ended and its moment, named once the screen has fully popped in.
    private (Game.Screens.Window Window, string Moment)? resultShowing;
    private Placement? correctRoom;
    private float waiting;
    private double stageSeconds;
    private int stageLevel, stageStage, stageCount, moneyAtStart;
    private bool resultHandled, scaleWasShown, correctSeen, strikeSeen, repaintSeen;
    private int aimAttempts, enemiesLeft = -1;
    private float standing;
    private bool advertOnScreen, bannerSeen;
    private float advertClosing = -1f;

    public AutoplayBot(int stagesToPlay, int seed)
    {
        this.stagesToPlay = stagesToPlay;
        random = new SeededRandom(unchecked(seed * 31 + 17));
        shopping = new ShopVisit(hand);
        shopping.Purchased += (line, spent) =>
        {
            // What the shop took is not what the stage paid.
            moneyAtStart -= spent;
            Purchased?.Invoke(line);
        };
    }

    /// <summary>Raised with a line for each purchase the bot makes in the shop.</summary>
    public event Action<string>? Purchased;

    /// <summary>Every stage ended so far, in order.</summary>
    public IReadOnlyList<StageOutcome> Outcomes => outcomes;

    /// <summary>True once the stages asked for have ended and the game has moved on from the last result screen.</summary>
    public bool Done { get; private set; }

    /// <summary>A moment of the stage seen in the last call of <see cref="Act"/> (for the recorder), or null.</summary>
    public string? Moment { get; private set; }

    /// <summary>The number (from 1) of the stage <see cref="Moment"/> belongs to: the one ended while its result (and what follows it, such as an advertisement) is on the screen, else the one being played.</summary>
    public int MomentStage => resultHandled ? outcomes.Count : outcomes.Count + 1;

    /// <summary>Raised with each stage's outcome as it ends.</summary>
    public event Action<StageOutcome>? StageEnded;

    /// <summary>Looks at the game and reports this frame's input; call once before each frame.</summary>
    public void Act(GameEngine engine)
    {
        Moment = null;
        // The parts of the scene on screen: the ones seen last while they live (a load replaces them).
        var seen = EngineObject.IsLive(parts) && parts.SceneObject.ActiveInHierarchy ? parts : engine.World.FindFirst<GameSceneParts>();
        if (seen is null || seen.Screens is null || seen.Player is null) return;
        if (seen != parts) BeginScene(engine, seen);
        if (resultShowing is { } result && FullyOpen(result.Window) && (result.Moment != "win" || CoinsCounted(seen.Screens.WinScreen.Win)))
        {
            Moment = result.Moment;
            resultShowing = null;
        }

        float dt = engine.Time.UnscaledDeltaTime;
        stageSeconds += dt;
        if (!resultHandled && stageSeconds > STAGE_LIMIT_SECONDS)
            throw new AutoplayStuckException($"level {stageLevel + 1} stage {stageStage + 1} has not ended after {STAGE_LIMIT_SECONDS:0} seconds");

        if (hand.Busy) { hand.Next(engine.Input); return; }
        var network = AdNetwork.Of(engine);
        if (network.Covering is { } advert) { WatchTheAdvertisement(advert, dt); return; }
        advertOnScreen = false;
        if (!bannerSeen && network.Screen?.Banners.Shown is not null) { bannerSeen = true; Moment = "banner"; }
        if (waiting > 0f) { waiting -= dt; return; }
        if (afterWaiting is { } next) { afterWaiting = null; next(); return; }
        if (resultHandled) return;

        var screens = seen.Screens;
        if (Shown(screens.WinScreen.Window)) { EndStage(engine, won: true); return; }
        if (Shown(screens.LoseScreen.Window)) { EndStage(engine, won: false); return; }

        if (!screens.Start.Started)
        {
            // Before the stage, a look into the shop when its dot says something can be bought.
            if (shopping.Act(engine, React)) { Moment ??= shopping.Moment; return; }
            if (screens.Start.button is { } start && Shown(start)) Tap(start, then: "start");
            else hand.Press(Engine.Input.Key.Space);
            React(0.4f, 0.8f);
            return;
        }

        WatchTheRoom(seen);
        AimWhenStanding(seen, dt);
    }

    private void BeginScene(GameEngine engine, GameSceneParts seen)
    {
        if (parts is not null && resultHandled && outcomes.Count >= stagesToPlay) Done = true;
        parts = seen;
        hand.Clear();
        shopping.Reset(seen.Shop);
        afterWaiting = null;
        resultShowing = null;
        correctRoom = null;
        stageLevel = engine.Settings.GetInt(LevelSpawner.LEVEL_KEY, 0);
        stageStage = engine.Settings.GetInt(LevelSpawner.ROOM_KEY, 0);
        stageCount = seen.Spawner?.LevelInPlay?.stagePrefab.Count ?? stageStage + 1;
        moneyAtStart = engine.Settings.GetInt(MoneyStore.MONEY_KEY, 0);
        stageSeconds = 0;
        resultHandled = scaleWasShown = correctSeen = strikeSeen = repaintSeen = false;
        aimAttempts = 0;
        enemiesLeft = -1;
        standing = 0f;
        React(0.6f, 1.2f);
    }

    private void EndStage(GameEngine engine, bool won)
    {
        resultHandled = true;
        int coins = engine.Settings.GetInt(MoneyStore.MONEY_KEY, 0) - moneyAtStart;
        var outcome = new StageOutcome(outcomes.Count + 1, stageLevel, stageStage, stageCount, won, Math.Max(0, coins), stageSeconds);
        outcomes.Add(outcome);
        StageEnded?.Invoke(outcome);

        var screens = parts!.Screens!;
        resultShowing = (won ? screens.WinScreen.Window : screens.LoseScreen.Window, won ? "win" : "lose");
        // Read the screen before tapping, as a person does.
        React(1.0f, 1.6f);
        if (won)
        {
            afterWaiting = ContinueOnceCounted;
            return;
        }
        var lose = screens.LoseScreen;
        bool lostTwice = !lostBefore.Add((stageLevel, stageStage));
        afterWaiting = () =>
        {
            if (lostTwice && lose.Skip.IsInteractable())
            {
                Tap(lose.Skip);
                // The rewarded advertisement plays before the skip counts; then replay, which starts the next stage.
                React(SKIP_WAIT_SECONDS, SKIP_WAIT_SECONDS + 0.5f);
                afterWaiting = () => Tap(lose.Replay);
            }
            else Tap(lose.Replay);
        };
    }

    // A full-screen advertisement covers the game: watch it to the end of its countdown, as a player who wants the
    // reward does, then close it with its button after a moment.
    private void WatchTheAdvertisement(FullScreenAdView advert, float dt)
    {
        if (!advertOnScreen)
        {
            advertOnScreen = true;
            advertClosing = -1f;
            Moment = advert.Current == AdKind.Rewarded ? "rewarded-ad" : "interstitial-ad";
            return;
        }
        if (!advert.CountdownEnded || !advert.CloseButton.Interactable) return;
        if (advertClosing < 0f) { advertClosing = random.Range(0.3f, 0.8f); Moment = "ad-countdown-over"; return; }
        advertClosing -= dt;
        if (advertClosing <= 0f) Tap(advert.CloseButton);
    }

    private void WatchTheRoom(GameSceneParts seen)
    {
        var scale = seen.Screens!.Scale;
        bool shown = Shown(scale.Bar);
        var room = seen.Player!.StartPos;
        // Shown again in the room where it was matched: a boss has repainted the room.
        if (shown && !scaleWasShown && correctSeen && !repaintSeen && room == correctRoom) { repaintSeen = true; Moment = "boss-repaint"; }
        if (!shown && scaleWasShown && !correctSeen) { correctSeen = true; correctRoom = room; Moment = "correct-colour"; }
        if (shown && !scaleWasShown) aimAttempts = 0;
        scaleWasShown = shown;

        int left = seen.Player!.Enemies?.Count ?? 0;
        if (enemiesLeft >= 0 && left < enemiesLeft && !strikeSeen) { strikeSeen = true; Moment ??= "strike"; }
        enemiesLeft = left;
    }

    private void AimWhenStanding(GameSceneParts seen, float dt)
    {
        var scale = seen.Screens!.Scale;
        if (!Shown(scale.Bar)) { standing = 0f; return; }
        var agent = seen.Player!.GetComponent<NavigationAgent>();
        bool still = agent is null || agent.Velocity == Vector3.Zero;
        standing = still ? standing + dt : 0f;
        // Wait for the hunter to stand at the room's start, as a person waits to see the room.
        if (standing < 0.25f) return;

        var room = seen.RoomAhead();
        if (room is null || scale.Image.Texture is not { } texture || scale.Bar.HandleRect is null) return;
        float best = ScaleReading.ValueOf(texture, room.Color);
        // A first try is a little off; later tries are more careful.
        float error = aimAttempts == 0 ? 0.025f : 0.008f;
        float target = Math.Clamp(best + random.Range(-error, error), 0f, 1f);
        aimAttempts++;

        var (from, to) = ScaleGesture.DragTo(scale.Bar, target);
        // A hand does not slide quite level.
        to.Y += random.Range(-6f, 6f);
        hand.Drag(from, to, random.Range(18, 34));
        waiting = 0.45f;
    }

    private void Tap(Component widget, string? then = null)
    {
        hand.Click(Centre(widget));
        if (then is not null) Moment = then;
    }

    private static Vector2 Centre(Component widget) =>
        widget.SceneObject.GetComponent<RectPlacement>() is { } rect ? rect.ScreenRect.Center : Vector2.Zero;

    private void React(float min, float max) => waiting = random.Range(min, max);

    // A person reads the coins earned to their end before going on.
    private void ContinueOnceCounted()
    {
        var winScreen = parts!.Screens!.WinScreen;
        if (CoinsCounted(winScreen.Win)) { Tap(winScreen.Continue); return; }
        React(0.1f, 0.2f);
        afterWaiting = ContinueOnceCounted;
    }

    private static bool CoinsCounted(Game.Screens.Win win) => win.coins is not { } label || label.Text == "+" + win.EarnedCoins;

    private static bool FullyOpen(Game.Screens.Window window) =>
        Shown(window) && (window.main is null || window.main.LocalScale == Vector3.One) && (window.background is null || window.background.Alpha >= 1f);

    private static bool Shown(Component? c) => c is not null && EngineObject.IsLive(c) && c.SceneObject.ActiveInHierarchy;
}

/// <summary>The game did not reach the end of a stage in time.</summary>
internal sealed class AutoplayStuckException(string message) : Exception(message);
