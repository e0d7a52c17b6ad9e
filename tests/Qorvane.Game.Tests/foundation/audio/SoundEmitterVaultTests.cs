namespace Qorvane.Game.Tests;

/// <summary>The manager hands the emitter arrays of finished cues out again; old keys must never reach them.</summary>
public sealed class SoundEmitterVaultTests : AudioScene
{
    [Fact]
    public void AReusedEntryAnswersOnlyItsNewKey()
    {
        var flat = Flat();
        var first = PlayEffect(Cue(false, "One"), flat);
        Assert.True(StopEffect(first));
        var second = PlayEffect(Cue(false, "Three"), flat);
        var layered = PlayEffect(Cue(false, "A", "B"), flat);

        Assert.False(StopEffect(first));
        Assert.Equal(3, InUse().Count);
        // "A" and "B" end on their own after 0.25 s: the layered entry shrinks and leaves.
        host.RunFor(0.5f);
        Assert.False(StopEffect(layered));
        Assert.Single(InUse());
        Assert.True(StopEffect(second));
        Assert.Empty(InUse());
    }
}
