/*
 * Narrows hit rewriting to one animation by adding and removing the hit handler as that animation
 * starts and ends. Subscribe hashes the configured name and listens to the animator's states;
 * onStart and onEnd compare hashes and call Hook, which alone touches the attack box event and
 * records the result in hooked.
 */
using Qorvane.Engine.Animation;

namespace Qorvane.Game;

/// <summary>Rewrites, through its behaviour, only the hits dealt while one named attack animation of the hero plays.</summary>
public sealed class OnSpecificAttackIndexModifier : CompositePassiveEffect<OnAttackHitPassiveEffectEventArgs>
{
    public string attackAnimationName = "";
    public int attackAnimationHash;
    public AnimatorStates? animatorStates;
    public PlayerAttackBox3D? playerAttackBox3D;
    /// <summary>
    /// True while onHit is on the attack box; Hook does nothing when the requested state is already
    /// the current one.
    /// </summary>
    private bool hooked;
    private readonly Action<AnimatorStateInfo, int> onStart, onEnd;
    private readonly Func<DamageInfo, DamageInfo> onHit;

    public OnSpecificAttackIndexModifier()
    {
        onHit = record => ExecuteBehaviour(new OnAttackHitPassiveEffectEventArgs(record)).damageInfo;
        onStart = (info, _) => { if (info.ShortNameHash == attackAnimationHash) Hook(true); };
        onEnd = (info, _) => { if (info.ShortNameHash == attackAnimationHash) Hook(false); };
    }

    public override void Subscribe(CharacterInfo characterInfo)
    {
        // Hashed once per subscription, so a name changed later takes effect only at the next
        // Subscribe.
        attackAnimationHash = NameHash.Of(attackAnimationName);
        hooked = false;
        animatorStates = characterInfo.GetComponentInChildren<AnimatorStates>(includeInactive: true);
        playerAttackBox3D = characterInfo.GetComponentInChildren<PlayerAttackBox3D>(includeInactive: true);
        if (animatorStates == null) return;
        animatorStates.OnStart += onStart;
        animatorStates.OnEnd += onEnd;
    }

    // A start reported twice without its end must not hook the hit twice.
    private void Hook(bool on)
    {
        if (playerAttackBox3D == null || hooked == on) return;
        if (on) playerAttackBox3D.OnAnyAttackHitDamageable += onHit;
        else playerAttackBox3D.OnAnyAttackHitDamageable -= onHit;
        hooked = on;
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        RevertBehaviour(new OnAttackHitPassiveEffectEventArgs(default));
        if (animatorStates != null)
        {
            animatorStates.OnStart -= onStart;
            animatorStates.OnEnd -= onEnd;
        }
        // Covers an unsubscription in the middle of the animation, whose end will no longer be
        // heard. It needs playerAttackBox3D, so it comes before the fields are cleared.
        Hook(false);
        animatorStates = null;
        playerAttackBox3D = null;
    }

    public override string GetDescription() => modifierDescription;
}
