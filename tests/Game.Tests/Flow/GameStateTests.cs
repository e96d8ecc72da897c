/*
 * Checks how a game state raises its win and lose events and how its shared instance is set.
 * Watched pairs a state with listeners that note the state they see, so one list shows both the
 * order of events and whether they came before the change.
 */
using Tintstrike.Engine.Events;
using Tintstrike.Engine.Hosting;
using Tintstrike.Game.Flow;
using static Tintstrike.Game.Flow.GameState.StateEnum;

namespace Tintstrike.Game.Tests.Flow;

public class GameStateTests
{
    /// <summary>
    /// The test that creates this owns its Host and must dispose it.
    /// </summary>
    private sealed class Watched
    {
        public readonly HeadlessHost Host = new();
        public readonly GameState State;
        public readonly List<string> Raised = new();

        public Watched()
        {
            State = Host.Engine.CreateObject("state").Add(new GameState { onWin = new WiredEvent(), onLose = new WiredEvent() });
            State.onWin!.AddListener(() => Raised.Add($"win seen in {State.State}"));
            State.onLose!.AddListener(() => Raised.Add($"lose seen in {State.State}"));
        }
    }

    /// <summary>
    /// In the second row Lose is raised in Play, then Win straight after Lose is refused without an
    /// event. The third row puts Play between them, and Win is accepted again.
    /// </summary>
    [Theory]
    [InlineData(new[] { Win, Win }, Win, new[] { "win seen in NonActive" })]
    [InlineData(new[] { Play, Lose, Win }, Lose, new[] { "lose seen in Play" })]
    [InlineData(new[] { Lose, Play, Win }, Win, new[] { "lose seen in NonActive", "win seen in Play" })]
    [InlineData(new[] { Win, Lose }, Win, new[] { "win seen in NonActive" })]
    [InlineData(new[] { Play, NonActive, Play }, Play, new string[0])]
    public void Setting_the_state_raises_each_event_before_the_change_and_refuses_win_to_lose(
        GameState.StateEnum[] steps, GameState.StateEnum final, string[] raised)
    {
        var w = new Watched();
        using var _ = w.Host;
        foreach (var s in steps) w.State.State = s;
        Assert.Equal(final, w.State.State);
        Assert.Equal(raised, w.Raised);
    }

    [Fact]
    public void Win_raises_its_event_even_after_a_loss_and_leaves_the_state_alone()
    {
        var w = new Watched();
        using var _ = w.Host;
        w.State.State = Lose;
        w.State.Win();
        // Unlike the setter, the Win method raises its event in Lose, yet the state stays Lose.
        Assert.Equal(Lose, w.State.State);
        Assert.Equal(new[] { "lose seen in NonActive", "win seen in Lose" }, w.Raised);
    }

    [Fact]
    public void An_absent_event_is_skipped_and_the_instance_is_the_state_that_started_last()
    {
        using var host = new HeadlessHost();
        var first = host.Engine.CreateObject("a").Add(new GameState());
        var second = host.Engine.CreateObject("b").Add(new GameState());
        first.State = Win;
        first.Lose();
        // Creating the objects does not set the instance. The step starts them, and b, created
        // second, ends up as the instance.
        Assert.Null(GameState.Instance);
        host.Step();
        Assert.Same(second, GameState.Instance);
    }
}
