using Tintstrike.Engine.Interface;

namespace Tintstrike.Game.Screens;

/// <summary>The standard input module that also counts taps: every frame in which the pointer went down adds one to <see cref="ClickCounter"/>.</summary>
public class CustomInputModule : InputModule
{
    public const int ClickLaunchLimit = 2;

    private static readonly PerRun<int> clickCounter = new(static () => 2);

    /// <summary>The taps counted in this run of the application; 2 when it starts, not stored.</summary>
    public static int ClickCounter
    {
        get => clickCounter.Value;
        set => clickCounter.Value = value;
    }

    /// <summary>Counts a tap of this frame and logs "Click Count {n}".</summary>
    protected override void OnEndOfFrame()
    {
        if (!Engine.Input.PointerPressedThisFrame) return;
        ClickCounter++;
        Engine.Log.Info($"Click Count {ClickCounter}");
    }

    /// <summary>Sets the counter to 0 and logs "Click Count 0".</summary>
    public static void Clear()
    {
        ClickCounter = 0;
        GameEngine.Current.Log.Info($"Click Count {ClickCounter}");
    }
}
