/*
 * Checks the choice to use multisampling. A setting of 1 or 0 decides alone; with none, or an
 * unknown one such as "yes", a software flag of 1 or a Linux machine without a render node turns
 * it off.
 */
using Qorvane.Engine.Raylib;

namespace Qorvane.Desktop.Tests;

public class MultisamplingTests
{
    [Theory]
    // setting, LIBGL_ALWAYS_SOFTWARE, linux, GPU render node, wanted
    [InlineData(null, null, true, true, true)]
    [InlineData(null, null, true, false, false)]
    [InlineData(null, "1", true, true, false)]
    [InlineData(null, "0", true, true, true)]
    [InlineData(null, "", true, true, true)]
    [InlineData(null, null, false, false, true)]
    [InlineData("1", "1", true, false, true)]
    [InlineData("0", null, false, true, false)]
    [InlineData("yes", null, true, false, false)]
    public void MultisamplingIsLeftOutWhereGlIsDrawnInSoftwareUnlessTheSettingSays(string? setting, string? software, bool linux, bool renderNode, bool wanted)
    {
        Assert.Equal(wanted, Multisampling.Decide(setting, software, linux, renderNode, out var reason));
        // Either answer must come with a reason.
        Assert.False(string.IsNullOrEmpty(reason));
    }
}
