// Camouflage: the colour scale the user drags to match the room's colour, painting the player with the colour
// under the handle and reporting a correct colour. Uses the engine (interface toolkit, rendering model, random).
namespace Tintstrike.Game.Camouflage;

/// <summary>How the room sequencer and the player reach the colour scale.</summary>
public interface IColorScale
{
    /// <summary>Prepares the player's own material once and paints the player white; later calls change nothing.</summary>
    void SetDefaultColor();

    /// <summary>Sets the colour of the ground's material.</summary>
    void SetGroundColor(Color color);

    /// <summary>Stores the room's correct colour and shows the scale.</summary>
    void SetCorrectColor(Color color);

    /// <summary>Builds the scale's picture and gradient from <paramref name="colorPack"/>, left to right.</summary>
    void SetColorScale(Color[] colorPack);

    /// <summary>Has no effect.</summary>
    void ChangeScaleColor();

    /// <summary>A colour of the scale whose place lies farther than the tolerance from the correct colour's place.</summary>
    Color GetRandomColor();

    /// <summary>The world position of the scale's handle.</summary>
    Vector3 GetScrollPosition();

    /// <summary>The horizontal offset of the correct colour from the middle of the scale (negative to the left).</summary>
    float GetCorrectPosition();

    /// <summary>Adds a callback that runs when the colour is found correct, after those added before it.</summary>
    void AddCorrectColorListener(Action action);

    /// <summary>Removes the most recent registration of <paramref name="action"/>.</summary>
    void RemoveCorrectColorListener(Action action);
}
