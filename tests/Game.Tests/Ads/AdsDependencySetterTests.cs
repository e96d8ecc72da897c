/*
 * Checks how the setter hands the advertisement facade to the components in its list when a scene
 * starts. One test runs in AdsScene, which has a facade, and reads what each Screen recorded; the
 * other builds a bare host without a facade and looks for the reason in the log.
 */
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Ads;

namespace Tintstrike.Game.Tests.Ads;

public class AdsDependencySetterTests
{
    /// <summary>A lose screen that wants the facade.</summary>
    private sealed class Screen : Component, IAdsAcceptor
    {
        /// <summary>
        /// Keeps every call, so a test sees how often the facade arrived and not just that it did.
        /// </summary>
        public readonly List<IAds> Given = new();
        public void SetAds(IAds ads) => Given.Add(ads);
    }

    private sealed class Plain : Component { }

    [Fact]
    public void On_start_every_acceptor_gets_the_facade_and_entries_without_one_are_emptied_on_validation()
    {
        AdsDependencySetter? setter = null;
        using var scene = new AdsScene(more: e =>
        {
            var lose = e.CreateObject("Lose").Add(new Screen());
            var win = e.CreateObject("Win").Add(new Screen());
            var plain = e.CreateObject("Plain").Add(new Plain());
            setter = e.CreateObject("Setter").Add(new AdsDependencySetter { adsAcceptors = new() { lose, plain, null, win, lose } });
        });

        // The entry of the plain component becomes null in its place, so the list keeps its five
        // slots and their order.
        Assert.Equal(new[] { "Lose", null, null, "Win", "Lose" }, setter!.adsAcceptors.Select(c => c?.Name));
        var lose = scene.Find<Screen>("Lose");
        // The facade is handed over once per list entry: Lose is listed twice and is given it
        // twice.
        Assert.Equal(new IAds[] { scene.Facade, scene.Facade }, lose.Given);
        Assert.Equal(new IAds[] { scene.Facade }, scene.Find<Screen>("Win").Given);
    }

    [Fact]
    public void Without_a_facade_no_acceptor_is_given_one_and_the_log_says_why()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[]
            {
                new SceneDefinition("level", e =>
                {
                    var screen = e.CreateObject("Lose").Add(new Screen());
                    e.CreateObject("Setter").Add(new AdsDependencySetter { adsAcceptors = new() { screen } });
                }),
            },
        });
        host.LoadScene(0);
        host.Step();
        Assert.Empty(host.Engine.World.FindFirst<Screen>()!.Given);
        Assert.Contains(host.LogLines, l => l.Contains("AdsDependencySetter on 'Setter'") && l.Contains("no AdsShowLogic"));
    }
}
