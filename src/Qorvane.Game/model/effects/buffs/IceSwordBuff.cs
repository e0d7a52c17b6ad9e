/*
 * Lends the 2D sword a freeze by adding a factory to its attack box's list at the start and taking
 * it out at the end. The box found at the start is kept in a field so that the end works on the
 * same list; a target without one gets no freeze.
 */
namespace Qorvane.Game;

/// <summary>The ice sword: while it lasts every enemy the 2D sword hits rolls the freeze.</summary>
public sealed class IceSwordBuff : Effect<IceSwordBuffData>
{
    public PlayerAttackBox? playerAttackBox;

    public override bool IsDebuff() => false;

    public override Engine.Core.Prefab? GetFXTemplate() => null;

    protected override void OnEffectStart()
    {
        playerAttackBox = target.GetComponentInChildren<PlayerAttackBox>();
        if (playerAttackBox != null && data.freezeShatterDebuffFactory is not null)
            playerAttackBox.StatusEffectFactory.Add(data.freezeShatterDebuffFactory);
    }

    protected override void OnEffectEnd()
    {
        if (playerAttackBox != null && data.freezeShatterDebuffFactory is not null)
            playerAttackBox.StatusEffectFactory.Remove(data.freezeShatterDebuffFactory);
        playerAttackBox = null;
        base.OnEffectEnd();
    }

    public override string GetInDepthDescription()
    {
        var freeze = data.freezeShatterDebuffFactory;
        if (freeze is null) return data.inDepthDescription;
        var text = FillPlaceholder(data.inDepthDescription, "<duration>", freeze.data.Duration);
        // The chance is stored from 0 to 1, so 0.25 reads as 25.
        return FillPlaceholder(text, "<effectHitRate>", freeze.data.ActiveChance * 100f);
    }
}
