using Tintstrike.Game.Content.Actors;
using Tintstrike.Game.Content.Screens;

namespace Tintstrike.Game.Content.Levels;

/// <summary>
/// The limits a playable level file keeps. They follow from the game's own numbers: the colour scale accepts a
/// colour within its tolerance of the room's, the player starts with a few health, an enemy waits 1 second and turns
/// before it shoots, and a room's doors sit in the middle of its entry (+z) and exit (-z) walls.
/// </summary>
public static class LevelRules
{
    /// <summary>The smallest and largest side of a room, in units.</summary>
    public const int MIN_ROOM_SIDE = 5, MAX_ROOM_SIDE = 30;

    /// <summary>How far points keep from a room's walls (the player's and the enemies' half width and a margin).</summary>
    public const float WALL_MARGIN = 0.8f;

    /// <summary>The width of the doorway in the middle of a room's entry and exit walls.</summary>
    public const float DOOR_WIDTH = 2.4f;

    /// <summary>How far the player's runs keep from the enemies it must not touch yet and from the finish trigger.</summary>
    public const float TRIGGER_CLEARANCE = 1.6f;

    /// <summary>How far the player's runs keep from interior objects, so a detour around one cannot reach a trigger.</summary>
    public const float PROP_CLEARANCE = 1.2f;

    /// <summary>The least distance between two points of a boss's path.</summary>
    public const float MIN_PATH_STEP = 1.5f;

    /// <summary>The least distance between two colours of a stage's scale (red, green and blue differences summed): twice the scale's tolerance.</summary>
    public const float MIN_COLOR_SEPARATION = 2f * ScaleBar.SENSITIVITY;

    /// <summary>The health the rooms are made for: the hunter's starting health.</summary>
    public const int PLAYER_HEALTH_FLOOR = PlayerFactory.HEALTH;

    /// <summary>Seconds a searching enemy waits before it turns towards the player.</summary>
    public const float SEARCH_WAIT = 1f;

    /// <summary>The least time, from entering a room, that its enemies must leave the player to find the colour.</summary>
    public const float MIN_SECONDS_TO_HIDE = 3f;

    /// <summary>The shortest interval between shots.</summary>
    public const float MIN_SHOT_INTERVAL = 0.5f;

    /// <summary>The longest turn of an enemy.</summary>
    public const float MAX_TURN_TIME = 5f;

    /// <summary>The longest interval between shots.</summary>
    public const float MAX_SHOT_INTERVAL = 30f;

    /// <summary>The most strikes an enemy may take: more would make a boss's room last for minutes.</summary>
    public const int MAX_ENEMY_HEALTH = 20;

    /// <summary>The most health a shot may take: the hunter's whole health.</summary>
    public const int MAX_DAMAGE = PLAYER_HEALTH_FLOOR;

    /// <summary>How far an enemy's or an object's turn may go either way, in degrees.</summary>
    public const float MAX_YAW = 360f;

    /// <summary>The hunter's run speed, in units a second, from which the time a stage takes is reckoned.</summary>
    public const float HUNTER_SPEED = PlayerFactory.RUN_SPEED;

    /// <summary>Seconds a strike takes, from touching an enemy to running on.</summary>
    public const float STRIKE_SECONDS = 1f;

    /// <summary>The longest a stage may take to play through, in seconds, reckoned as <see cref="LevelFileValidator"/> does.</summary>
    public const float MAX_STAGE_SECONDS = 300f;

    /// <summary>The largest level file the game and the checker read, in bytes (the shipped file is about a tenth of it).</summary>
    public const int MAX_FILE_BYTES = 2 * 1024 * 1024;

    /// <summary>How much of a name or a text from the file a message quotes.</summary>
    public const int MAX_QUOTE = 60;

    public const string COMMON = "common", BOSS = "boss";
}
