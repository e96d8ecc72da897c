/*
 * Runs the sandbox scene headless and checks what its four characters do on their own and when one
 * is clicked. The constructor loads the scene, and the tests pick characters by index, so the
 * child order Hunter, Enemy, Boss, Enemy matters. One test steps 480 frames and collects the
 * animator states it sees; the other projects the boss's body to the screen and clicks there.
 */
using System.Numerics;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Navigation;
using Tintstrike.Engine.Rendering;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Content;
using Tintstrike.Game.Content.Sandbox;
using Tintstrike.Game.Presentation;

namespace Tintstrike.Game.Tests.Sandbox;

public class SandboxCharactersTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { Scenes = GameScenes.BuildList });

    public SandboxCharactersTests() => host.LoadScene(SandboxScene.NAME);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Keeps the order of the children, on which the indexes in the tests depend, and skips
    /// children without a CharacterSlicer.
    /// </summary>
    private List<SceneObject> Characters() =>
        host.Engine.World.FindByName("Characters")!.Placement.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<CharacterSlicer>() is not null).ToList();

    private static string StateOf(SceneObject character) => character.GetComponent<EasyAnimatorController>()!.GetAnimator()!.GetCurrentStateInfo(0).Name;

    [Fact]
    public void The_characters_move_between_their_points_playing_their_clips_and_one_falls_and_is_cut()
    {
        var characters = Characters();
        Assert.Equal(new[] { "Hunter", "Enemy", "Boss", "Enemy" }, characters.Select(c => c.Name));
        var hunter = characters[0];
        var start = hunter.Placement.Position;

        var seen = characters.Select(_ => new HashSet<string>()).ToArray();
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            host.Step();
            // Sampled after each step, so that a clip lasting a few frames is not missed between
            // samples.
            for (int i = 0; i < characters.Count; i++) seen[i].Add(StateOf(characters[i]));
        }

        Assert.True(Vector3.Distance(start, hunter.Placement.Position) > 1f);
        Assert.Contains("Run", seen[0]);
        // Either attack clip will do here, whereas the last enemy below must have shown both
        // GetDamage and Die.
        Assert.True(seen[0].Overlaps(new[] { "Attack", "Attack1" }));
        Assert.Contains("Walk", seen[1]);
        Assert.Contains("Attack2", seen[1]);
        Assert.Contains("Dance", seen[2]);
        Assert.True(seen[3].IsSupersetOf(new[] { "GetDamage", "Die" }));

        var fallen = characters[3];
        Assert.False(fallen.Placement.Find("Model")!.SceneObject.ActiveSelf);
        Assert.NotNull(fallen.Placement.Find("Sliced Body (Above)"));
        Assert.NotNull(fallen.Placement.Find("Sliced Body (Below)"));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("Exception") || l.Contains("doesn't exist"));
    }

    [Fact]
    public void A_click_on_a_character_cuts_it_in_two_and_it_stops()
    {
        host.Advance(0.5f);
        var boss = Characters()[2];
        var camera = host.Engine.Rendering.MainCamera!;
        var chest = boss.GetComponentsInChildren<SkinnedMeshRenderer>().Single(r => r.Name == "Body").Bounds.Center;
        // Projected from the posed bounds right before the click; steps in between could let the
        // boss move away from the point.
        var screen = camera.WorldToScreenPoint(chest);

        host.Click(new Vector2(screen.X, screen.Y));

        Assert.False(boss.Placement.Find("Model")!.SceneObject.ActiveSelf);
        var pieces = new[] { "Sliced Body (Above)", "Sliced Body (Below)" }.Select(n => boss.Placement.Find(n)!.SceneObject).ToList();
        Assert.All(pieces, p => Assert.True(p.ActiveInHierarchy));
        Assert.False(boss.GetComponent<SandboxPatrol>()!.Enabled);
        Assert.Equal(Vector3.Zero, boss.GetComponent<NavigationAgent>()!.Velocity);
        // The last enemy is left out because it falls and is cut without a click, as the other
        // test shows. The hunter and the first enemy must still be whole.
        Assert.All(Characters().Where(c => c != boss && c != Characters()[3]), c => Assert.True(c.Placement.Find("Model")!.SceneObject.ActiveSelf));
    }
}
