namespace Tintstrike.Game.Presentation;

/// <summary>The kinds of animation state a character has; each value's name is also the state name it stands for.</summary>
public enum AnimationType
{
    Empty = 0,
    Idle = 1,
    Run = 2,
    Walk = 3,
    Die = 4,
    Dance = 5,
    Attack = 6,
    Attack1 = 7,
    Attack2 = 8,
}
