using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Smoke()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("a");
        host.StepFrames(2);
        Assert.True(o.ActiveInHierarchy);
    }
}
