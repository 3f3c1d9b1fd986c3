/*
 * Checks that FirstFault keeps the first exception recorded and hands it out a single time, also
 * when many threads record and take at once. HasFault stays true after the exception has been
 * taken.
 */
namespace PizzaChain.Desktop.Tests;

public class FirstFaultTests
{
    [Fact]
    public void Nothing_recorded_reports_nothing()
    {
        var fault = new FirstFault();
        Assert.False(fault.HasFault);
        Assert.Null(fault.TakeUnreported());
    }

    [Fact]
    public void The_first_exception_is_kept_and_handed_out_once()
    {
        var fault = new FirstFault();
        var first = new InvalidOperationException("first");
        fault.Record(first);
        fault.Record(new ArgumentException("second"));

        Assert.Same(first, fault.TakeUnreported());
        Assert.Null(fault.TakeUnreported());
        // A later exception must not refill the slot once the first has been reported.
        fault.Record(new ArgumentException("after the report"));
        Assert.Null(fault.TakeUnreported());
        Assert.True(fault.HasFault);
    }

    [Fact]
    public void Threads_recording_at_once_leave_exactly_one_exception_reported_once()
    {
        var fault = new FirstFault();
        var thrown = Enumerable.Range(0, 64).Select(i => new Exception($"fault {i}")).ToArray();
        // ForEach returns when all 64 records are done, so the 16 takers below race only with each
        // other.
        Parallel.ForEach(thrown, fault.Record);
        var reports = new Exception?[16];
        Parallel.For(0, reports.Length, i => reports[i] = fault.TakeUnreported());

        var reported = Assert.Single(reports, r => r is not null);
        Assert.Contains(reported, thrown);
    }
}
