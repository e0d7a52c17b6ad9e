using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The tuning of the test families: a hit rate for the integer roll, and a levelled duration.</summary>
internal sealed class CountingData : EffectData
{
    public int effectHitRate = 100;
    /// <summary>When set, the duration in force differs from the authored one, as levelled data do.</summary>
    public float? levelledDuration;

    public override float Duration
    {
        get => levelledDuration ?? duration;
        set => duration = value;
    }
}

/// <summary>A timed family that counts its start, tick and end work; it takes a stat modifier while active.</summary>
internal abstract class CountingEffect : Effect<CountingData>
{
    public int Started, Ticks, Ended;

    protected override void OnEffectStart()
    {
        Started++;
        target.atk.AddModifier(new StatModifier(10f, StatModType.Flat, this));
    }

    protected override void OnEffectTick() => Ticks++;

    protected override void OnEffectEnd()
    {
        Ended++;
        target.atk.RemoveAllModifiersFromSource(this);
        base.OnEffectEnd();
    }

    public override string GetInDepthDescription() => FillPlaceholder(data.inDepthDescription, "<duration>", data.Duration);
}

/// <summary>Counts down through cutscenes, like most buffs.</summary>
internal sealed class CountingBuff : CountingEffect
{
    public override bool IsDebuff() => false;
}

/// <summary>Holds its countdown during cutscenes and rolls the integer hit roll, returning itself only when newly added.</summary>
internal sealed class PausingDebuff : CountingEffect
{
    protected override bool PausesDuringCutscene => true;

    public override bool IsDebuff() => true;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);
}

/// <summary>A visual-only family: its start work shows the visual of its class.</summary>
internal sealed class GlowBuff : CountingEffect
{
    protected override void OnEffectStart()
    {
        base.OnEffectStart();
        InitFX(typeof(GlowBuff));
    }

    public override bool IsDebuff() => false;
}

internal sealed class CountingBuffFactory : EffectFactory<CountingData, CountingBuff>;

internal sealed class PausingDebuffFactory : EffectFactory<CountingData, PausingDebuff>;

internal sealed class GlowBuffFactory : EffectFactory<CountingData, GlowBuff>;

internal static class EffectFixtures
{
    public static T Factory<T>(float duration, float tickTime = 1f, int hitRate = 100) where T : EffectFactory, new()
    {
        var factory = new T();
        var data = (CountingData)factory.GetEffectData();
        data.duration = duration;
        data.tickTime = tickTime;
        data.effectHitRate = hitRate;
        return factory;
    }

    /// <summary>Makes the stage's input facade with <paramref name="hero"/> as its hero.</summary>
    public static PlayerControl Control(APlayerController? hero = null)
    {
        PlayerControl control;
        using (EngineRuntime.Current!.BeginBuild())
        {
            control = new SceneObject("PlayerControl").AddComponent<PlayerControl>();
            control.player = hero;
        }
        return control;
    }
}
