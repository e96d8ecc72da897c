using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Content.ShopScreen;
using Tintstrike.Game.Flow;
using Tintstrike.Game.Sound;

namespace Tintstrike.Game.Content;

/// <summary>
/// The parts of the game scene, kept on one object so that tools outside the scene (the autoplay bot, tests,
/// the recorder) can find what a player sees without searching by name. It only answers questions.
/// </summary>
public sealed class GameSceneParts : Component
{
    public GameScreens? Screens;
    public Player? Player;
    public LevelAdapter? Adapter;
    public LevelSpawner? Spawner;
    public ShopParts? Shop;
    public SoundCues? Sounds;

    /// <summary>The room the hunter is in or heading into: the one whose start it was last sent to; null before the first room.</summary>
    public Room? RoomAhead()
    {
        var start = Player?.StartPos;
        if (start is null) return null;
        foreach (var room in Engine.World.FindAll<Room>())
            if (room.StartPosition == start) return room;
        return null;
    }
}
