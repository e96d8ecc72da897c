using Tintstrike.Game.Characters;
using Tintstrike.Game.Content.Screens;
using Tintstrike.Game.Flow;

namespace Tintstrike.Game.Content;

/// <summary>
/// The parts of the game scene, kept on one object so that tools outside the scene (the autoplay bot, tests,
/// the recorder) can find what a player sees without searching by name. It has no behaviour.
/// </summary>
public sealed class GameSceneParts : Component
{
    public GameScreens? Screens;
    public Player? Player;
    public LevelAdapter? Adapter;
    public LevelSpawner? Spawner;
}
