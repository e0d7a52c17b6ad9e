namespace Qorvane.Game;

/// <summary>
/// The factory of one effect family: <typeparamref name="TData"/> its tuning, <typeparamref name="TEffect"/>
/// its effect class. Every concrete factory is an empty subclass that fixes the two.
/// </summary>
public abstract class EffectFactory<TData, TEffect> : EffectFactory
    where TData : EffectData, new()
    where TEffect : Effect<TData>, new()
{
    public TData data = new();
    public Attacker attacker = Attacker.None;

    /// <summary>The countdown starts at the authored duration; the tick routine sets it again when it starts.</summary>
    public override Effect GetEffect(CharacterInfo target) =>
        new TEffect { data = data, target = target, attacker = attacker, remainingTime = data.duration };

    public override Type GetEffectType() => typeof(TEffect);

    public override EffectData GetEffectData() => data;

    public override string GetInDepthDescription() => new TEffect { data = data }.GetInDepthDescription();

    public override void SetAttacker(Attacker attacker) => this.attacker = attacker;
}
