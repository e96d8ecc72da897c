using Tintstrike.Engine;
using Tintstrike.Engine.Hosting;
using Tintstrike.Engine.Scenes;
using Tintstrike.Game.Analytics;

namespace Tintstrike.Game.Tests.Analytics;

public class BaseAnalyticsTests
{
    private const string ANALYTICS = "Analytics";

    /// <summary>A level whose analytics object starts switched off, as the game's does.</summary>
    private static HeadlessHost Level(int instances = 1)
    {
        void Build(GameEngine e)
        {
            for (int i = 0; i < instances; i++)
            {
                var o = e.CreateObject(i == 0 ? ANALYTICS : $"{ANALYTICS} {i}");
                o.Add(new BaseAnalytics());
                o.SetActive(false);
            }
        }
        var host = new HeadlessHost(new HeadlessHostOptions { Scenes = new[] { new SceneDefinition("level", Build) } });
        host.LoadScene(0);
        host.Step();
        return host;
    }

    private static void SwitchOn(HeadlessHost host, string name = ANALYTICS) =>
        host.Engine.World.AllObjects(includeInactive: true).First(o => o.Name == name).SetActive(true);

    private static List<string> Events(HeadlessHost host) =>
        host.LogLines.Where(l => l.StartsWith("Analytics event ", StringComparison.Ordinal)).ToList();

    public static TheoryData<Action, string> Calls => new()
    {
        { () => BaseAnalytics.InterstitialStart("p"), "Analytics event ad_int_start placement_id=p" },
        { () => BaseAnalytics.InterstitialShow("p"), "Analytics event ad_int_show placement_id=p" },
        { () => BaseAnalytics.InterstitialFail("p"), "Analytics event ad_int_fail placement_id=p" },
        { () => BaseAnalytics.InterstitialClick("p"), "Analytics event ad_int_click placement_id=p" },
        { () => BaseAnalytics.RewardedStart("p"), "Analytics event ad_rew_start placement_id=p" },
        { () => BaseAnalytics.RewardedShow("p"), "Analytics event ad_rew_show placement_id=p" },
        { () => BaseAnalytics.RewardedFail("p"), "Analytics event ad_rew_fail placement_id=p" },
        { BaseAnalytics.BannerStart, "Analytics event ad_ban_start" },
        { BaseAnalytics.BannerFail, "Analytics event ad_ban_fail" },
        { BaseAnalytics.BannerClick, "Analytics event ad_ban_click" },
        { () => BaseAnalytics.SendEvent("custom"), "Analytics event custom" },
        { () => BaseAnalytics.SendEvent("custom", new Dictionary<string, object> { ["level"] = 3 }), "Analytics event custom level=3" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_static_event_call_is_dropped_before_the_analytics_object_is_switched_on_and_sent_after(Action call, string line)
    {
        using var host = Level();
        call();
        Assert.Empty(Events(host));

        SwitchOn(host);
        call();
        Assert.Equal(new[] { line }, Events(host));
    }

    [Fact]
    public void Calls_between_scenes_are_dropped_and_the_next_scenes_instance_takes_over()
    {
        using var host = Level();
        SwitchOn(host);
        var first = BaseAnalytics.Instance;
        first!.SceneObject.Destroy();
        host.Step();
        BaseAnalytics.RewardedFail("gone");
        Assert.Empty(Events(host));

        host.LoadScene(0);
        SwitchOn(host);
        Assert.NotSame(first, BaseAnalytics.Instance);
        BaseAnalytics.RewardedFail("back");
        Assert.Equal(new[] { "Analytics event ad_rew_fail placement_id=back" }, Events(host));
    }

    [Fact]
    public void A_second_live_instance_leaves_the_first_in_place_and_destroys_nothing()
    {
        using var host = Level(instances: 2);
        SwitchOn(host);
        var first = BaseAnalytics.Instance;
        SwitchOn(host, $"{ANALYTICS} 1");
        host.Step();
        Assert.Same(first, BaseAnalytics.Instance);
        Assert.Equal(2, host.Engine.World.FindAll<BaseAnalytics>().Count);
    }
}
