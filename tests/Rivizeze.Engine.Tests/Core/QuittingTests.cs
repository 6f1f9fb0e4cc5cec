/*
 * Raises Quitting twice with a throwing listener between two good ones; one entry per good
 * listener and a single logged error show that the failure is contained and the second raise does
 * nothing.
 */
namespace Rivizeze.Engine.Tests.Core;

public sealed class QuittingTests
{
    [Fact]
    public void Quitting_reaches_every_listener_once_even_past_a_failing_one()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        using var log = Log.Capture();
        var calls = new List<string>();
        host.Runtime.Quitting += () => calls.Add("first");
        host.Runtime.Quitting += () => throw new InvalidOperationException("boom");
        host.Runtime.Quitting += () => calls.Add("last");

        host.Runtime.RaiseQuitting();
        host.Runtime.RaiseQuitting();

        Assert.Equal(["first", "last"], calls);
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
