using Tintstrike.Game.Content.Levels;

namespace Tintstrike.Game.Content.Stages;

/// <summary>
/// Where the parts of a stage stand under its root: the entry platform on +z, where the player comes in, then the
/// rooms in a row along -z, each centred on x = 0, joined by short corridors through the doors in the middle of
/// their end walls. A room's own frame has its centre at the origin; a level-file point [x, z] is (x, 0, z) in it.
/// </summary>
public static class StageLayout
{
    public const float WALL_HEIGHT = 0.6f, WALL_THICKNESS = 0.3f, CORRIDOR_LENGTH = 2f, ENTRY_DEPTH = 2.5f;

    /// <summary>Where the player stands when the stage begins, under the stage root: on the entry platform, before room 1's door.</summary>
    public static readonly Vector3 PLAYER_ENTRY = new(0f, 0f, ENTRY_DEPTH * 0.5f);

    /// <summary>The size of the start and finish trigger volumes.</summary>
    public static readonly Vector3 TRIGGER_SIZE = new(1.2f, 2f, 1.2f);

    /// <summary>The z of each room's centre under the stage root, for rooms of the given depths in play order.</summary>
    public static float[] RoomCentres(IReadOnlyList<int> depths)
    {
        var centres = new float[depths.Count];
        float edge = 0f; // the inner face of the next room's entry wall
        for (int i = 0; i < depths.Count; i++)
        {
            centres[i] = edge - depths[i] * 0.5f;
            edge = centres[i] - depths[i] * 0.5f - 2f * WALL_THICKNESS - CORRIDOR_LENGTH;
        }
        return centres;
    }

    /// <summary>A level-file point in a room's own frame.</summary>
    public static Vector3 Local(float[] point) => new(point[0], 0f, point[1]);

    /// <summary>The width of the doorways, as the level file's rules expect.</summary>
    public static float DoorWidth => LevelRules.DOOR_WIDTH;
}
