namespace Tintstrike.Game.Content.Sandbox;

/// <summary>
/// The sandbox: not the game, but a small scene where the engine's features are seen working and that the window
/// tests draw. Each section builds its part from its own file; add a section with one line here.
/// </summary>
public static class SandboxScene
{
    public const string NAME = "sandbox";

    public static void Build(GameEngine engine)
    {
        var room = SandboxRoom.Build(engine);
        SandboxProps.Build(engine, room);
        SandboxBurst.Build(engine, room);
        SandboxMovement.Build(engine, room);
        SandboxCharacters.Build(engine, room);
        var ui = SandboxCanvas.Build(engine, room);
        SandboxColorStrip.Build(ui);
        SandboxPreview.Build(engine, room, ui);
        SandboxTitle.Build(ui);
        SandboxInterface.Build(engine, ui);
    }
}
