namespace Tintstrike.Game.Flow;

/// <summary>
/// Where the current level stands (not started, played, lost, won), and the hub that turns a win or a loss into
/// one wired event each. A won level cannot turn into a lost one, nor a lost one into a won one, without passing
/// through another state first.
/// </summary>
public sealed class GameState : Component
{
    public enum StateEnum
    {
        NonActive = 0,
        Play = 1,
        Lose = 2,
        Win = 3,
    }

    private static readonly PerRun<GameState?> instance = new(static () => null);

    /// <summary>The game state of the running scene: the one that started last.</summary>
    public static GameState? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public WiredEvent? onWin;
    public WiredEvent? onLose;
    private StateEnum state = StateEnum.NonActive;

    /// <summary>The current state; setting it raises the win or lose event before the state changes.</summary>
    public StateEnum State
    {
        get => state;
        set
        {
            if (value == state) return;
            if ((value == StateEnum.Win && state == StateEnum.Lose) || (value == StateEnum.Lose && state == StateEnum.Win)) return;
            if (value == StateEnum.Win) onWin?.Invoke();
            else if (value == StateEnum.Lose) onLose?.Invoke();
            state = value;
        }
    }

    /// <summary>Raises the win event; the state is not changed.</summary>
    public void Win() => onWin?.Invoke();

    /// <summary>Raises the lose event; the state is not changed.</summary>
    public void Lose() => onLose?.Invoke();

    /// <summary>An entry point for scene wiring; it has no effect.</summary>
    public void Play() { }

    /// <summary>An entry point for scene wiring; it has no effect.</summary>
    public void Stop() { }

    protected override void OnStart() => Instance = this;
}
