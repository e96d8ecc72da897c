using System.Numerics;
using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Input;
using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Scenes;
using Tintstrike.Engine.Settings;
using Tintstrike.Game.Characters;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Tests.Ads;
using Tintstrike.Money;
using Tintstrike.Services.Advertising;

namespace Tintstrike.Game.Tests.Scene;

/// <summary>
/// The game scene in the headless host, and the hands of a person playing it: taps on what the screen shows,
/// drags of the colour scale's handle towards the colour the room is painted in, and waits.
/// </summary>
internal sealed class ScenePlay : IDisposable
{
    public ScenePlay(int level = 0, int stage = 0, int money = 0, int? tutorial = null, TimeProvider? clock = null, IKeyValueStore? store = null,
        AdvertisingSettings? ads = null, Vector2? screen = null, Action<GameEngine>? beforeLoad = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = GameScenes.BuildList, Seed = 11, WallClock = clock, Store = store, ScreenSize = screen ?? new Vector2(540f, 960f) });
        AdvertisingSettings.Use(Engine, ads ?? TestAdSettings.Quick());
        if (tutorial is { } lesson) Engine.Settings.SetInt("Tutorial", lesson);
        Engine.Settings.SetInt(LevelSpawner.LEVEL_KEY, level);
        Engine.Settings.SetInt(LevelSpawner.ROOM_KEY, stage);
        Engine.Settings.SetInt(MoneyStore.MONEY_KEY, money);
        beforeLoad?.Invoke(Engine);
        Host.LoadScene(0);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public GameSceneParts Parts => Engine.World.FindFirst<GameSceneParts>() ?? throw new InvalidOperationException("The game scene is not loaded.");
    public GameScreens Screens => Parts.Screens!;
    public Player Player => Parts.Player!;
    public int StoredLevel => Engine.Settings.GetInt(LevelSpawner.LEVEL_KEY, 0);
    public int StoredStage => Engine.Settings.GetInt(LevelSpawner.ROOM_KEY, 0);
    public int Money => Engine.Settings.GetInt(MoneyStore.MONEY_KEY, 0);

    public bool ScaleShown => Shown(Screens.Scale.Bar);
    public bool WinShown => Shown(Screens.WinScreen.Window);
    public bool LoseShown => Shown(Screens.LoseScreen.Window);
    public bool PlayerStands => Player.GetComponent<NavigationAgent>() is not { } agent || agent.Velocity == Vector3.Zero;

    /// <summary>The room whose start the hunter was sent to.</summary>
    public Room RoomAhead => Parts.RoomAhead() ?? throw new InvalidOperationException("The hunter has not been sent to a room yet.");

    public void Tap(Component widget) => Host.Click(widget.SceneObject.GetComponent<RectPlacement>()!.ScreenRect.Center);

    public void TapToPlay() => Tap(Screens.Start.button!);

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test when it does not within <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<bool> condition, string what, float seconds = 30f) =>
        Assert.True(Host.StepUntil(condition, seconds), $"waited {seconds} s for {what}");

    /// <summary>Waits for the scale and the hunter standing at the room's start, then drags the handle to the room's colour and lets go.</summary>
    public void MatchTheRoomColour(float error = 0f)
    {
        WaitFor(() => ScaleShown && PlayerStands, "the scale with the hunter standing");
        Host.Step(15);
        float target = Math.Clamp(ScaleReading.ValueOf(Screens.Scale.Image.Texture!, RoomAhead.Color) + error, 0f, 1f);
        var (from, to) = ScaleGesture.DragTo(Screens.Scale.Bar, target);
        Host.Drag(from, to, frames: 20);
    }

    /// <summary>The same with the keyboard: holds an arrow key until the handle is on the room's colour, then presses space.</summary>
    public void MatchTheRoomColourWithKeys()
    {
        WaitFor(() => ScaleShown && PlayerStands, "the scale with the hunter standing");
        Host.Step(15);
        var bar = Screens.Scale.Bar;
        float target = ScaleReading.ValueOf(Screens.Scale.Image.Texture!, RoomAhead.Color);
        var key = target > bar.Value ? Key.Right : Key.Left;
        Host.KeyDown(key);
        WaitFor(() => MathF.Abs(bar.Value - target) < 0.012f || (key == Key.Right ? bar.Value > target : bar.Value < target), "the handle on the colour", 5f);
        Host.KeyUp(key);
        Host.Step(5);
        Host.PressKey(Key.Space);
    }

    /// <summary>The same with the gamepad: leans the stick until the handle is on the room's colour, then presses A.</summary>
    public void MatchTheRoomColourWithPad()
    {
        WaitFor(() => ScaleShown && PlayerStands, "the scale with the hunter standing");
        Host.Step(15);
        var bar = Screens.Scale.Bar;
        float target = ScaleReading.ValueOf(Screens.Scale.Image.Texture!, RoomAhead.Color);
        bool right = target > bar.Value;
        Host.TiltStick(new Vector2(right ? 0.5f : -0.5f, 0f));
        WaitFor(() => MathF.Abs(bar.Value - target) < 0.006f || (right ? bar.Value > target : bar.Value < target), "the handle on the colour", 8f);
        Host.TiltStick(Vector2.Zero);
        Host.Step(5);
        Host.PressPad(PadButton.A);
    }

    /// <summary>
    /// A player who sees lightness only: with colour assist on, sends the handle to the scale's left end, then holds the
    /// right arrow while watching the closeness meter, and lets go just past where the meter is fullest inside its band.
    /// </summary>
    public void MatchTheRoomColourByTheMeter()
    {
        WaitFor(() => ScaleShown && PlayerStands, "the scale with the hunter standing");
        Host.Step(15);
        var bar = Screens.Scale.Bar;
        var meter = Screens.Scale.Meter;
        Host.KeyDown(Key.Left);
        WaitFor(() => bar.Value <= 0f, "the handle at the left end", 5f);
        Host.KeyUp(Key.Left);
        Host.Step();
        Host.KeyDown(Key.Right);
        float previous = meter.Filled;
        WaitFor(() =>
        {
            float now = meter.Filled;
            bool pastThePeak = meter.InBand && now < previous;
            previous = now;
            return pastThePeak || bar.Value >= 1f;
        }, "the meter's peak", 5f);
        Host.KeyUp(Key.Right);
        Host.Step();
        if (!meter.InBand)
        {
            Host.KeyDown(Key.Left);
            Host.Step();
            Host.KeyUp(Key.Left);
            Host.Step();
        }
        Host.PressKey(Key.Space);
    }

    public enum Hands { Pointer, Keys, Pad, Meter }

    /// <summary>Plays every room of the stage: matches each room's colour, again after every repaint, until the stage ends.</summary>
    public void PlayToTheEnd(float seconds = 120f, bool withKeys = false, Hands hands = Hands.Pointer)
    {
        if (withKeys) hands = Hands.Keys;
        float limit = seconds;
        while (!WinShown && !LoseShown && limit > 0f)
        {
            if (ScaleShown && PlayerStands)
            {
                switch (hands)
                {
                    case Hands.Keys: MatchTheRoomColourWithKeys(); break;
                    case Hands.Pad: MatchTheRoomColourWithPad(); break;
                    case Hands.Meter: MatchTheRoomColourByTheMeter(); break;
                    default: MatchTheRoomColour(); break;
                }
            }
            Host.Step(10);
            limit -= 10 * Host.FixedStep;
        }
        Assert.True(WinShown || LoseShown, "the stage did not end");
    }

    /// <summary>The events Firebase Analytics received, in order, each as its name and parameters ("ad_rew_show placement_id=..."), without the count and session.</summary>
    public IReadOnlyList<string> FirebaseEvents =>
        ((Tintstrike.Services.Recording.EventStore)Tintstrike.Services.ServiceHub.Current.Recorder).Events("firebase")
            .Select(e => string.Join(" ", new[] { e.Event.Name }.Concat(e.Event.Parameters.Where(p => p.Name == "placement_id").Select(p => $"{p.Name}={p.Value}"))))
            .ToList();

    /// <summary>The advertising network of the run.</summary>
    public AdNetwork Network => AdNetwork.Of(Engine);

    /// <summary>The full-screen advertisement covering the game, or null.</summary>
    public FullScreenAdView? Covering => Network.Covering;

    /// <summary>Waits for a full-screen advertisement to cover the game.</summary>
    public FullScreenAdView WaitForTheAdvertisement(float seconds = 10f)
    {
        WaitFor(() => Covering is not null, "a full-screen advertisement", seconds);
        return Covering!;
    }

    /// <summary>Waits out the advertisement's countdown, as a player who wants the reward does, then taps its close button.</summary>
    public void WatchAndCloseTheAdvertisement()
    {
        var ad = WaitForTheAdvertisement();
        WaitFor(() => ad.CountdownEnded, "the advertisement's countdown", 15f);
        Host.Step();
        Tap(ad.CloseButton);
    }

    private static bool Shown(Component? c) => c is not null && EngineObject.IsLive(c) && c.SceneObject.ActiveInHierarchy;

    public void Dispose() => Host.Dispose();
}
