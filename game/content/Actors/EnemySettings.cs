using Tintstrike.Game.Characters;

namespace Tintstrike.Game.Content.Actors;

/// <summary>
/// What a room says about one of its enemies: its kind, health, the damage of one shot, seconds between shots,
/// seconds of each turn, and where it stands under the room (local position, and its turn about the vertical axis
/// in degrees).
/// </summary>
public sealed record EnemySettings(Enemy.Type Type, int Health, int Damage, float ShootDelay, float SpeedRotate, Vector3 LocalPosition, float Yaw);
