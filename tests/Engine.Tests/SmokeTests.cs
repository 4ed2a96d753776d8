/*
 * Checks that constructing a Runtime makes it the current one.
 */
namespace Skarnway.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void A_new_runtime_becomes_current()
    {
        var runtime = new Runtime();
        Assert.Same(runtime, Runtime.Current);
    }
}
