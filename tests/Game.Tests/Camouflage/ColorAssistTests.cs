/*
 * Plays the real game scene with the colour-assist setting on or off and checks the closeness
 * meter and the room symbols. WithAssist fixes the starting state: the setting is written, the
 * scene loaded and tapped, and the scale is up with the player standing. From there the tests read
 * the scale's Meter and Symbols, move the handle by hand, or let ScenePlay play the stage to its
 * end. Markers are looked up by the index of their room in World.FindAll, so the order of the
 * markers must follow that of the rooms.
 */
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Core;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Tests.Scene;

namespace Tintstrike.Game.Tests.Camouflage;

/// <summary>Colour assist in the game scene: the closeness meter by the handle and a symbol per room on floors and scale.</summary>
public class ColorAssistTests
{
    private const int LEVEL = 1, TWO_ROOMS = 1, BOSS = 2;

    private static ScenePlay WithAssist(bool on, int level = LEVEL, int stage = TWO_ROOMS)
    {
        // The setting is written before the scene loads, so the assist is already on or off when
        // the screens are built. Switching during play has its own test.
        var play = new ScenePlay(level, stage, beforeLoad: engine => engine.Settings.SetInt(PlayerSettings.COLOR_ASSIST_KEY, on ? 1 : 0));
        play.TapToPlay();
        play.WaitFor(() => play.ScaleShown && play.PlayerStands, "the scale with the hunter standing");
        return play;
    }

    /// <summary>
    /// Liveness is tested first, so the scene object of a component that is no longer live is not
    /// read. Activity is taken from the hierarchy, so a hidden parent hides the component too.
    /// </summary>
    private static bool Shows(Component c) => EngineObject.IsLive(c) && c.SceneObject.ActiveInHierarchy;

    [Fact]
    public void Off_nothing_of_it_shows_and_on_a_meter_and_one_distinct_symbol_per_room_show()
    {
        using (var off = WithAssist(false))
        {
            Assert.False(Shows(off.Screens.Scale.Meter.fill!));
            Assert.DoesNotContain(off.Screens.Scale.Symbols.Markers, Shows);
            Assert.DoesNotContain(off.Screens.Scale.Symbols.FloorSymbols, Shows);
        }

        using var on = WithAssist(true);
        var symbols = on.Screens.Scale.Symbols;
        int rooms = on.Engine.World.FindAll<Room>().Count;
        // Pins the stage to two rooms; with a single room the check for distinct symbols below
        // would pass whatever was drawn.
        Assert.Equal(2, rooms);
        Assert.True(Shows(on.Screens.Scale.Meter.fill!));
        Assert.Equal(rooms, symbols.Markers.Count(Shows));
        Assert.Equal(rooms, symbols.FloorSymbols.Count(Shows));
        Assert.Equal(rooms, symbols.Markers.Select(m => m.Sprite).Distinct().Count());
        // The same symbol on a room's floor and under the scale.
        Assert.Equal(symbols.FloorSymbols.Select(f => f.Sprite), symbols.Markers.Select(m => m.Sprite));
    }

    [Fact]
    public void The_room_ahead_has_its_symbol_under_the_scale_where_its_colour_is_and_the_meter_is_full_there_only()
    {
        using var play = WithAssist(true);
        var scale = play.Screens.Scale;
        var rooms = play.Engine.World.FindAll<Room>();
        var marker = scale.Symbols.Markers[rooms.IndexOf(play.RoomAhead)];
        float target = ScaleReading.ValueOf(scale.Image.Texture!, play.RoomAhead.Color);
        var strip = scale.Image.RectPlacement.ScreenRect;
        // Turns a place on the scale into a screen position: a target of 0.25 on a strip 800 wide
        // starting at 100 gives 300. The marker's centre may be off by four units either way.
        float expectedX = strip.X + target * strip.Width;
        Assert.InRange(marker.RectPlacement.ScreenRect.Center.X, expectedX - 4f, expectedX + 4f);
        // Drawn after the handle, so the symbol still shows when the handle stands on its colour.
        var drawn = new List<Engine.Interface.Graphic>();
        marker.GetComponentInParent<Engine.Interface.Canvas>()!.CollectGraphics(drawn);
        var handle = scale.Bar.HandleRect!.SceneObject.GetComponentsInChildren<Engine.Interface.Picture>();
        // A higher index is drawn later. The marker has to come after the last of the handle's
        // pictures, and a marker missing from the canvas gives -1 and fails too.
        Assert.True(drawn.IndexOf(marker) > handle.Max(p => drawn.IndexOf(p)), "the handle is drawn over the room's symbol");

        scale.Bar.Value = target;
        play.Host.Step();
        Assert.True(scale.Meter.InBand);
        Assert.Equal(1f, scale.Meter.Filled, 2);
        Assert.Equal(1f - ScaleBar.SENSITIVITY, scale.Meter.BandStart, 3);

        // Goes to the end farther from the target, at least half a scale away: a target of 0.3
        // sends the handle to 1, one of 0.8 sends it to 0.
        scale.Bar.Value = target < 0.5f ? 1f : 0f;
        play.Host.Step();
        Assert.False(scale.Meter.InBand);
        Assert.True(scale.Meter.Filled < scale.Meter.BandStart);
    }

    [Fact]
    public void Switched_on_during_play_the_assist_shows_at_once_and_switched_off_it_goes()
    {
        using var play = WithAssist(false);
        // PlayerSettings.ColorAssist names no engine, so the play's engine is entered before the
        // setting is changed.
        play.Engine.Enter();
        PlayerSettings.ColorAssist = true;
        play.Host.Step();
        Assert.True(Shows(play.Screens.Scale.Meter.fill!));
        Assert.All(play.Screens.Scale.Symbols.FloorSymbols, f => Assert.True(Shows(f)));
        PlayerSettings.ColorAssist = false;
        play.Host.Step();
        Assert.False(Shows(play.Screens.Scale.Meter.fill!));
        Assert.DoesNotContain(play.Screens.Scale.Symbols.FloorSymbols, Shows);
    }

    [Theory]
    [InlineData(LEVEL, TWO_ROOMS)]
    [InlineData(LEVEL, BOSS)]
    public void A_player_who_reads_only_the_meter_wins_the_stage(int level, int stage)
    {
        using var play = WithAssist(true, level, stage);
        // The Meter hands stand for a player going by the meter alone, and the win has to come
        // within the 240 seconds given, in a stage of rooms as well as against a boss.
        play.PlayToTheEnd(seconds: 240f, hands: ScenePlay.Hands.Meter);
        Assert.True(play.WinShown, "the stage was lost");
    }

    [Fact]
    public void A_boss_repainting_its_room_moves_the_rooms_symbol_along_the_scale()
    {
        using var play = WithAssist(true, LEVEL, BOSS);
        var scale = play.Screens.Scale;
        var marker = scale.Symbols.Markers[play.Engine.World.FindAll<Room>().IndexOf(play.RoomAhead)];
        // Place and colour are taken before the match, because the strike that follows it is what
        // makes the boss repaint the room.
        float before = marker.RectPlacement.AnchoredPosition.X;
        var colour = play.RoomAhead.Color;
        play.MatchTheRoomColour();
        play.WaitFor(() => play.RoomAhead.Color != colour && play.ScaleShown, "the boss's repaint", 60f);
        // One more step lets the marker take its new place before it is measured.
        play.Host.Step();
        // The anchored position counts from the middle of the strip, so half is taken off the
        // place: 0.75 on a strip 900 wide gives 225, and 0.25 gives -225.
        float expected = (scale.ColorScale.PlaceOf(play.RoomAhead.Color) - 0.5f) * scale.Image.RectPlacement.Size.X;
        Assert.NotEqual(before, marker.RectPlacement.AnchoredPosition.X);
        Assert.Equal(expected, marker.RectPlacement.AnchoredPosition.X, 1);
    }
}
