namespace Qorvane.Game;

/// <summary>Rewrites the hit of every shuriken the hero throws through its behaviour.</summary>
public sealed class OnShurikenHitModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    public ShurikenSkill? foundShurikenSkill;
    // The stage hero throws with the 3D skill; the 2D one serves the side stages.
    private ShurikenSkill3D? foundShurikenSkill3D;
    private readonly Action<ShurikenRotate> onSpawn;
    private readonly Func<DamageInfo, DamageInfo> onHit;

    public OnShurikenHitModifier()
    {
        onHit = record => ExecuteBehaviour(new OnAttackHitPassiveEffectEventArgs(record)).damageInfo;
        onSpawn = shuriken => shuriken.OnShurikenHitDamageable += onHit;
    }

    public override void Subscribe(CharacterInfo characterInfo)
    {
        foundShurikenSkill = characterInfo.GetComponent<ShurikenSkill>();
        foundShurikenSkill3D = characterInfo.GetComponent<ShurikenSkill3D>();
        if (foundShurikenSkill != null) foundShurikenSkill.OnShurikenSpawn += onSpawn;
        else if (foundShurikenSkill3D != null) foundShurikenSkill3D.OnShurikenSpawn += onSpawn;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(new OnAttackHitPassiveEffectEventArgs(default));
        // Shurikens in flight keep their hook.
        if (foundShurikenSkill != null) foundShurikenSkill.OnShurikenSpawn -= onSpawn;
        else if (foundShurikenSkill3D != null) foundShurikenSkill3D.OnShurikenSpawn -= onSpawn;
        foundShurikenSkill = null;
        foundShurikenSkill3D = null;
    }

    public override string GetDescription() => DescribeWithBehaviour();
}
