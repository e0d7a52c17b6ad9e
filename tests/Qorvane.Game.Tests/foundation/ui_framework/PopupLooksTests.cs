/*
 * Crosses each popup kind in PopupKeysTests.Kinds with four window sizes, opens it in its own
 * launched host and fails with the lines ReadableTexts.Problems returns.
 */
namespace Qorvane.Game.Tests;

/// <summary>Every popup kind the player meets, opened as in <see cref="PopupKeysTests"/>, read at a wide and a small window.</summary>
public sealed class PopupLooksTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var name in PopupKeysTests.Kinds.Keys)
            foreach (var (w, h) in new[] { (1280, 720), (1152, 648), (800, 600), (810, 480) }) cases.Add(name, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_a_popup_reads_and_fits(string kind, int width, int height)
    {
        var k = PopupKeysTests.Kinds[kind];
        using var host = k.Launch();
        // Set before opening, so the popup opens at the tested size instead of being resized
        // afterwards.
        host.Renderer.Width = width;
        host.Renderer.Height = height;
        host.StepFrames(1);
        var opened = k.Open(host);
        host.StepFrames(2);
        var problems = ReadableTexts.Problems(opened.Popup.Transform, out int texts);
        // With no text checked the problem list is empty too, so the count must be asserted
        // separately.
        Assert.True(texts >= 1, $"no text shown on {kind}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
