using Tintstrike.Desktop;

namespace Tintstrike.Window.Tests;

public class FocusPauseTests
{
    // Each step: (focused, minimised) of a frame, and the pause change reported then (null: none).
    public static TheoryData<(bool, bool, bool?)[]> Runs => new()
    {
        // Focused, then another window takes the focus, then back.
        new[] { (true, false, (bool?)null), (false, false, true), (false, false, null), (true, false, false) },
        // Minimised and restored.
        new[] { (true, false, (bool?)null), (false, true, true), (true, false, false) },
        // A window that never had the focus (a virtual display) is not paused until it is minimised.
        new[] { (false, false, (bool?)null), (false, false, null), (false, true, true), (false, false, false) },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_window_reports_a_pause_when_it_loses_the_focus_it_had_or_is_minimised_and_a_resume_when_it_is_back((bool, bool, bool?)[] run)
    {
        var pause = new FocusPause();
        foreach (var (focused, minimised, change) in run)
            Assert.Equal(change, pause.Update(focused, minimised));
    }
}
