/*
 * Runs speed buffs on a 3D hero in a headless host and checks cooldown factor, remaining time and
 * burst visuals. The constructor builds the hero and steps one frame; each test then applies an
 * effect and lets time pass with RunFor.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The 3D hero's speed buffs: berserk until removed, haste timed or permanent, its burst on every application.</summary>
public sealed class SpeedBuffTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CharacterInfo info;
    private readonly RecordingHero hero;

    public SpeedBuffTests()
    {
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Hero3D");
            info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { baseHP = 100f };
            hero = o.AddComponent<RecordingHero>();
        }
        host.StepFrames(1);
    }

    public void Dispose() => host.Dispose();

    private static HasteBuffFactory Haste(float duration)
    {
        var haste = new HasteBuffFactory();
        haste.data.duration = duration;
        haste.data.speedModifier = 1.5f;
        haste.data.activeFXTemplate = new Prefab("burst", () => new SceneObject("Burst"));
        return haste;
    }

    /// <summary>
    /// Counts direct children of the hero by name, so a burst still present from an earlier
    /// application is included.
    /// </summary>
    private int Bursts()
    {
        int n = 0;
        for (int i = 0; i < info.Transform.ChildCount; i++) if (info.Transform.GetChild(i).Owner.Name == "Burst") n++;
        return n;
    }

    /// <summary>
    /// The factor starts at 0.9 and is 0.6 under berserk, but ends at 1: removal sets the normal
    /// value and does not bring back the earlier one. ResetHealth is what removes the effect.
    /// </summary>
    [Fact]
    public void BerserkSetsTheCooldownFactorUntilRemovedAndThenRestoresTheNormalOne()
    {
        var berserk = new BerserkBuffFactory();
        berserk.data.speedModifier = 1.3f;
        berserk.data.skillCooldownMultiplier = 0.6f;
        hero.skillCooldownMultiplier = 0.9f;

        var effect = berserk.GetEffect(info);
        Assert.True(effect.ApplyEffect());
        host.RunFor(5f);
        Assert.Equal((0.6f, 1), (hero.skillCooldownMultiplier, info.effectList.Count));

        info.ResetHealth(1f);
        Assert.Equal((1f, 0), (hero.skillCooldownMultiplier, info.effectList.Count));
    }

    [Fact]
    public void ARefreshedHasteShowsASecondBurstAndRunsOnFromItsFullDuration()
    {
        var haste = Haste(4f);
        var first = haste.GetEffect(info);
        first.ApplyEffect();
        host.RunFor(2.1f);

        // False means that no second effect was added; the running one was refreshed, so its
        // remaining time is back at 4.
        Assert.False(haste.GetEffect(info).ApplyEffect());

        Assert.Equal((2, 4f, 1), (Bursts(), first.remainingTime, info.effectList.Count));
        // 4.2 seconds is just past the refreshed 4, so the effect must have ended.
        host.RunFor(4.2f);
        Assert.Empty(info.effectList);
    }

    /// <summary>
    /// Below the limit time runs down: 9998.9 - 2 = 9996.9, rounded to 9997. At 9999 the remaining
    /// time stays untouched.
    /// </summary>
    [Theory]
    [InlineData(9999f, true)]
    [InlineData(9998.9f, false)]
    public void AHasteOf9999OrMoreIsPermanent(float duration, bool permanent)
    {
        var effect = Haste(duration).GetEffect(info);
        effect.ApplyEffect();

        host.RunFor(2.1f);

        Assert.Equal(permanent ? duration : MathF.Round(duration - 2f), effect.remainingTime, 2);
        Assert.Single(info.effectList);
    }
}
