namespace Tintstrike.Game.Tests.Analytics;

/// <summary>A date and time of day that the test sets and moves; local time is taken as the time itself.</summary>
public sealed class TestClock : TimeProvider
{
    public DateTime Local { get; set; } = new(2026, 6, 1, 12, 0, 0);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Local, DateTimeKind.Utc));

    public void Advance(TimeSpan by) => Local += by;
}
