namespace Sundown.RatingServer.Tests.Support;

/// <summary>The system clock, whose monotonic time a test can move forward.</summary>
public sealed class ManualClock : TimeProvider
{
    private long offset;

    public void Advance(TimeSpan by) => Interlocked.Add(ref offset, (long)(by.TotalSeconds * TimestampFrequency));

    public override long GetTimestamp() => base.GetTimestamp() + Interlocked.Read(ref offset);
}
