/*
 * Pins down the life of an effect, from the factory that creates it, through start work, ticks and
 * refreshes, to its end, using counting families that record how often each stage ran. A typical
 * test applies an effect to the fighter, advances the headless host by some seconds, and compares
 * the counters, the remaining time and the target's effect list. Waits mostly stop half a second
 * between ticks, so an assertion does not depend on the exact frame of a tick. The last tests
 * cover description text and loading a factory from a JSON asset.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class EffectFrameTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CharacterInfo target;

    /// <summary>
    /// The host's field initializer runs before this body, so the fighter is built with a host in
    /// place. Attack is 5, so the counting effects' flat 10 makes 15 while one is active and 5
    /// again once it is undone.
    /// </summary>
    public EffectFrameTests() => target = CombatFixtures.Fighter(hp: 100f, atk: 5f);

    public void Dispose() => host.Dispose();

    private static T Apply<T>(EffectFactory factory, CharacterInfo on) where T : CountingEffect
    {
        var effect = (T)factory.GetEffect(on);
        // True means newly registered, so this helper serves first applications only. Tests of a
        // refresh call GetEffect and ApplyEffect themselves and expect false.
        Assert.True(effect.ApplyEffect());
        return effect;
    }

    [Fact]
    public void AFactoryBindsAFreshEffectToItsTargetWithTheAuthoredDuration()
    {
        // The authored 4 s and the levelled 7 s differ on purpose, so the assertions can tell
        // which of them the effect is using before and after it is applied.
        var factory = EffectFixtures.Factory<PausingDebuffFactory>(duration: 4f);
        ((CountingData)factory.GetEffectData()).levelledDuration = 7f;
        factory.SetAttacker(Attacker.EnemyBurn);

        var effect = (PausingDebuff)factory.GetEffect(target);

        // Each call creates a new effect, yet the effect points at the factory's own data object,
        // so tuning that object later also reaches effects already made.
        Assert.NotSame(effect, factory.GetEffect(target));
        Assert.Same(factory.GetEffectData(), effect.data);
        Assert.Equal((target, Attacker.EnemyBurn, 4f, -1), (effect.target, effect.attacker, effect.remainingTime, effect.trackIndex));
        Assert.Equal(typeof(PausingDebuff), factory.GetEffectType());
        // The routine starts from the duration in force, not the authored one.
        effect.ApplyEffect();
        Assert.Equal(7f, effect.remainingTime);
    }

    [Fact]
    public void ApplyingRegistersTheEffectAndDoesItsStartWorkAtOnce()
    {
        var added = new List<Effect>();
        target.OnAddEffect += added.Add;

        var effect = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(3f), target);

        Assert.Equal([effect], added);
        Assert.True(target.FindEffectOfType(typeof(CountingBuff), out var found) && found == effect);
        // No frame has run since ApplyEffect, so the start work and its modifier happen inside
        // that call, while the first tick has to wait.
        Assert.Equal((1, 0), (effect.Started, effect.Ticks));
        Assert.Equal(15f, target.atk.Value);
        Assert.Equal(3f, effect.GetEffectRemainingTime());
    }

    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)] // 2.5 - 1 rounds to 2: halves go to the even neighbour
    [InlineData(3.5f, 3)] // 3.5 - 1 rounds to 2
    [InlineData(0.4f, 1)]
    [InlineData(1f, 1)]
    public void ADurationRunsItsNumberOfTicksOneTickTimeApart(float duration, int ticks)
    {
        // The number of ticks follows from the duration alone and the tick time only spaces them:
        // a duration of 3 with a tick time of 0.5 gives 3 ticks within 1.5 s. Durations below 1
        // still get one tick.
        var effect = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(duration, tickTime: 0.5f), target);

        // Halfway through the first interval nothing has ticked, which shows that the first tick
        // comes after a full tick time and not at the start.
        host.RunFor(0.25f);
        Assert.Equal(0, effect.Ticks);
        host.RunFor(0.5f);
        Assert.Equal(1, effect.Ticks);
        host.RunFor(ticks * 0.5f);

        Assert.Equal((ticks, 1), (effect.Ticks, effect.Ended));
        Assert.Empty(target.effectList);
        Assert.Equal(5f, target.atk.Value);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void ANonPositiveDurationEndsRightAfterItsStartWork(float duration)
    {
        var effect = (CountingBuff)EffectFixtures.Factory<CountingBuffFactory>(duration).GetEffect(target);

        // The application still counts as successful although the effect is already over: start
        // and end work both run inside this call, and no frame is needed to empty the list.
        Assert.True(effect.ApplyEffect());

        Assert.Equal((1, 0, 1), (effect.Started, effect.Ticks, effect.Ended));
        Assert.Empty(target.effectList);
    }

    [Fact]
    public void ASecondHitFromTheSameFactoryRefreshesTheFirstAndIsDropped()
    {
        var factory = EffectFixtures.Factory<CountingBuffFactory>(3f);
        var first = Apply<CountingBuff>(factory, target);
        host.RunFor(1.5f);
        // One tick at 1 s has taken the countdown from 3 to 2. The half second already waited
        // towards the next tick does not show in it.
        Assert.Equal(2f, first.remainingTime);

        var second = (CountingBuff)factory.GetEffect(target);
        // Both ways of applying the second object only refresh the first, and neither hands the
        // object back, so it never gets a life of its own.
        Assert.False(second.ApplyEffect());
        Assert.Null(second.TryApplyEffect());

        Assert.Equal(3f, first.remainingTime);
        Assert.Equal([first], target.effectList);
        Assert.Equal(0, second.Started); // no start work, no routine of its own
        host.RunFor(5f);
        Assert.Equal((4, 1), (first.Ticks, first.Ended)); // one tick before the refresh, three after
        Assert.Equal(0, second.Ticks);
    }

    [Fact]
    public void RemovingADroppedRefreshLeavesTheRunningEffectRegistered()
    {
        // A family that returns its effect on every hit hands callers the dropped object of a refresh.
        var removed = 0;
        target.OnRemoveEffect += _ => removed++;
        var factory = EffectFixtures.Factory<CountingBuffFactory>(3f);
        var running = Apply<CountingBuff>(factory, target);
        var dropped = factory.GetEffect(target);
        dropped.ApplyEffect();

        // Removal must go by instance and not by class. If it went by class, this call would end
        // the running effect through an object that was never registered.
        dropped.RemoveEffectFromCharacter();

        Assert.Equal(0, removed);
        Assert.True(target.FindEffectOfType(typeof(CountingBuff), out var found) && found == running);
        Assert.False(factory.GetEffect(target).ApplyEffect()); // still refreshes, never a second registration
        Assert.Equal([running], target.effectList);
    }

    [Theory]
    [InlineData(10f, 2, 5f, 10f)] // 8 left, refreshed with 5: back to its own 10, neither 5 nor 8
    [InlineData(3f, 1, 6f, 6f)] // 2 left, refreshed with 6: raised to 6
    [InlineData(4f, 0, 4f, 4f)] // full, refreshed with the same: its own duration
    public void ARefreshFromAnotherFactoryOfTheClassRaisesTheCountdownOrRestoresItsOwn(
        float ownDuration, int ticksBefore, float otherDuration, float expected)
    {
        var running = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(ownDuration), target);
        // The extra half second puts the check between two ticks, so exactly ticksBefore of them
        // have passed: 2 gives 2.5 s and a countdown of 10 - 2 = 8.
        host.RunFor(ticksBefore + 0.5f);

        var other = EffectFixtures.Factory<CountingBuffFactory>(otherDuration).GetEffect(target);
        Assert.False(other.ApplyEffect());

        Assert.Equal(expected, running.remainingTime);
    }

    [Fact]
    public void EffectsOfDifferentClassesRunSideBySide()
    {
        var buff = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(2f), target);
        var debuff = Apply<PausingDebuff>(EffectFixtures.Factory<PausingDebuffFactory>(2f), target);

        // The list keeps the order of application. Only effects of the same class refresh one
        // another.
        Assert.Equal([buff, debuff], target.effectList);
    }

    [Fact]
    public void RemovingFromOutsideStopsTheRoutineAndUndoesTheEffect()
    {
        var removed = new List<Effect>();
        target.OnRemoveEffect += removed.Add;
        var effect = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(5f), target);
        host.RunFor(1.5f);

        effect.RemoveEffectFromCharacter();
        // Longer than the rest of the countdown, so a routine that survived the removal would show
        // up as extra ticks or a second end.
        host.RunFor(6f);

        Assert.Equal((1, 1), (effect.Ticks, effect.Ended));
        Assert.Equal([effect], removed);
        Assert.Empty(target.effectList);
        Assert.Equal(5f, target.atk.Value);
    }

    [Fact]
    public void ARevivedCharacterLosesItsRunningEffects()
    {
        var effect = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(5f), target);

        // A revival runs the end work once, unlike destroying the target. The 6 s that follow
        // outlast the 5 s effect and show that its routine has stopped too.
        target.ResetHealth(1f);
        host.RunFor(6f);

        Assert.Equal((0, 1), (effect.Ticks, effect.Ended));
        Assert.Empty(target.effectList);
    }

    [Fact]
    public void TicksFreezeWhileGameTimeIsPaused()
    {
        var effect = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(3f), target);
        host.RunFor(1.5f);

        Time.TimeScale = 0f;
        // Ten seconds at scale 0 change neither the ticks nor the countdown. Two seconds after
        // resuming, game time stands at 3.5 s and the third and last tick has passed.
        host.RunFor(10f);
        Assert.Equal((1, 2f), (effect.Ticks, effect.remainingTime));
        Assert.Single(target.effectList);

        Time.TimeScale = 1f;
        host.RunFor(2f);
        Assert.Equal((3, 1), (effect.Ticks, effect.Ended));
    }

    [Fact]
    public void DestroyingTheTargetMidEffectStopsItsRoutineWithNothingUndone()
    {
        var effect = Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(5f), target);
        host.RunFor(1.5f);

        // Destroys the whole scene object. The end work is deliberately not expected, so Ended
        // stays 0, and the abandoned routine must not log an error either.
        EngineObject.Destroy(target.Owner);
        host.RunFor(6f);

        Assert.Equal((1, 0), (effect.Ticks, effect.Ended));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData(false, 3)] // counts down through the cutscene
    [InlineData(true, 0)] // holds its countdown and its ticks, but keeps waiting its rounds
    public void ACutsceneHoldsOnlyThePausingFamilies(bool pausing, int ticksDuringCutscene)
    {
        // Nothing passes the control to the effect; having it in the running stage is enough for a
        // pausing family to notice the cutscene.
        var control = EffectFixtures.Control();
        control.isRunningCutscene = true;
        CountingEffect effect = pausing
            ? Apply<PausingDebuff>(EffectFixtures.Factory<PausingDebuffFactory>(3f), target)
            : Apply<CountingBuff>(EffectFixtures.Factory<CountingBuffFactory>(3f), target);

        host.RunFor(3.5f);
        Assert.Equal(ticksDuringCutscene, effect.Ticks);

        control.isRunningCutscene = false;
        host.RunFor(3.5f);
        // Both families end with the same totals. The buff finished during the cutscene and must
        // gain nothing more, while the debuff does its 3 ticks only now.
        Assert.Equal((3, 1), (effect.Ticks, effect.Ended));
    }

    [Fact]
    public void TheDescriptionOfAFactoryFillsItsPlaceholders()
    {
        var factory = EffectFixtures.Factory<CountingBuffFactory>(2.5f);
        factory.GetEffectData().inDepthDescription = "Burns for <duration> s, then <duration> more.";

        // Both occurrences of the placeholder are filled. The text is built on request from the
        // current data, so the new duration below appears without a new factory.
        Assert.Equal("Burns for 2.5 s, then 2.5 more.", factory.GetInDepthDescription());
        factory.GetEffectData().Duration = 3f;
        Assert.Equal("Burns for 3 s, then 3 more.", factory.GetInDepthDescription());
    }

    [Fact]
    public void AFactoryAssetIsAuthoredWithItsDataInline()
    {
        // The prefab is registered before the asset is loaded, because the JSON refers to it only
        // by name. The effect must later return this same object as its template.
        var glow = PrefabRegistry.Register("TestGlowFx", () => new SceneObject("Glow"));
        var folder = Directory.CreateTempSubdirectory("qorvane-effects-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "EmberBurn.json"), """
                { "$type": "PausingDebuffFactory", "name": "EmberBurn", "attacker": "TrapBurn",
                  "data": { "name": "Burn", "icon": "flame", "inDepthDescription": "Burns for <duration> s.",
                            "duration": 3, "effectHitRate": 40, "fxTemplate": "TestGlowFx" } }
                """);
            // The test assembly is included because the class named in the JSON's type field is
            // defined in it.
            var content = new ContentDatabase(typeof(EffectFrameTests).Assembly, typeof(GameBoot).Assembly);
            content.LoadFolder(folder);

            var factory = content.Get<PausingDebuffFactory>("EmberBurn");
            var effect = (PausingDebuff)factory.GetEffect(target);

            // The tick time is absent from the JSON and falls back to 1. GetEffect makes no hit
            // roll, so a rate of 40 cannot make this test fail by chance.
            Assert.Equal(("Burn", "flame", 1f, 40), (effect.GetName(), effect.GetIcon(), effect.data.tickTime, effect.data.effectHitRate));
            Assert.Same(glow, effect.GetFXTemplate());
            Assert.Equal(Attacker.TrapBurn, effect.attacker);
            Assert.Equal("Burns for 3 s.", factory.GetInDepthDescription());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
