using Tintstrike.Engine.Interface;
using Tintstrike.Engine.Rendering;

namespace Tintstrike.Game.Flow;

/// <summary>One cell of the mission bar: lit for a stage already passed, dark for one still ahead.</summary>
public sealed class MissionCell : Component
{
    public Sprite? on;
    public Sprite? off;
    public Picture? image;

    /// <summary>Shows the <see cref="on"/> picture when set true, the <see cref="off"/> picture when set false.</summary>
    public bool IsOpen
    {
        set
        {
            if (image is not null) image.Sprite = value ? on : off;
        }
    }
}
