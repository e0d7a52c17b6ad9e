namespace Qorvane.Game;

/// <summary>Status effects dealt by stage hazards: burns and poisons are booked to the trap kinds, so a death report names them.</summary>
public static class TrapEffects
{
    public static void Apply(List<EffectFactory> factories, CharacterInfo? target)
    {
        if (target == null) return;
        foreach (var factory in factories)
        {
            if (factory == null) continue;
            if (factory is BurnDebuffFactory) factory.SetAttacker(Attacker.TrapBurn);
            else if (factory is PoisonDebuffFactory) factory.SetAttacker(Attacker.TrapPoison);
            factory.GetEffect(target).TryApplyEffect();
        }
    }
}
