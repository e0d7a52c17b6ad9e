/*
 * Heals the target by a share of its max HP on each tick. ApplyEffect either refreshes a running
 * regeneration or registers this one and begins it, after which OnEffectTick does the healing.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Regeneration: a share of max HP healed every tick, with a small visual each time.</summary>
public sealed class RegenBuff : Effect<RegenBuffData>
{
    private static readonly Vector3 TickFXOffset = new(-0.0187f, 0f, -1.275f);

    protected override bool PausesDuringCutscene => true;

    protected override float TickStep => data.tickTime;

    public override bool IsDebuff() => false;

    public override bool ApplyEffect()
    {
        // A refresh returns before the burst below, so only a new regeneration shows it.
        if (target.FindEffectOfType(typeof(RegenBuff), out var active) && active is not null)
        {
            active.ResetEffectRemainingTime(data.Duration);
            return false;
        }
        if (data.activeFXTemplate is not null)
            data.activeFXTemplate.Instantiate(data.fxPositionOffset, Quaternion.Identity, target.Transform, worldSpace: false);
        target.AddEffect(this);
        BeginEffect();
        return true;
    }

    protected override void OnEffectTick()
    {
        // With a regenAmount of 0.05 and 200 max HP, one tick heals 10.
        target.Heal(data.regenAmount * target.hp.Value);
        var fx = GetFXTemplate();
        if (fx is not null) fx.Instantiate(target.Transform.Position + TickFXOffset, Quaternion.Identity, target.Transform);
    }
}
