using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The abstract hero through which everything outside the heroes talks to the hero of a stage. The
/// operations are a fixed contract: the 2D hero, the 3D hero and the kunoichi implement every one.
/// </summary>
public abstract class APlayerController : Component
{
    /// <summary>Full rage: the special skill is ready, and rage gains stop there.</summary>
    public const int MaxRage = 100;
    /// <summary>The ground jump and one double jump.</summary>
    public const int MaxJumps = 2;

    /// <summary>Knocked down or otherwise stunned: the hero ignores input.</summary>
    public bool IsStaggered { get; set; }
    /// <summary>A consumable's use animation plays: attacks and skills are refused meanwhile.</summary>
    public bool IsUsingItem { get; set; }
    /// <summary>The pending death comes from falling out of the map; cleared on revive.</summary>
    public bool IsDeadByFallOutScene { get; set; }
    /// <summary>The pending death comes from being crushed; cleared on revive.</summary>
    public bool IsDeadByPressGround { get; set; }

    /// <summary>Raised by the hero when a hit knocks it down.</summary>
    public event Action<DamageInfo>? OnKnockDown;

    /// <summary>The attacker kind of the hit that killed the hero, logged with the death.</summary>
    public Attacker dieByAttacker = Attacker.None;

    /// <summary>The debuff screen edges, registered by the HUD so cutscenes can hide them.</summary>
    public CharacterStatusEffectHUD? effectHUD;

    protected void RaiseKnockDown(DamageInfo damageInfo) => OnKnockDown?.Invoke(damageInfo);

    public abstract CharacterInfo? PlayerInfo { get; }
    /// <summary>Rage gained every second.</summary>
    public abstract int IndexAngrySecond { get; }
    /// <summary>Rage gained for each hit taken.</summary>
    public abstract int IndexAngryTakeDmg { get; }
    /// <summary>Rage gained for each hit landed and each enemy killed.</summary>
    public abstract int IndexAngryRaiseDmg { get; }
    public abstract int IndexAngryEffect { get; }
    public abstract int IndexAngryKillEnemy { get; }
    /// <summary>Current rage, 0..<see cref="MaxRage"/>; full rage makes the special skill available.</summary>
    public abstract int IndexAngry { get; }
    /// <summary>The basic-attack combo counter; 0 when no combo runs.</summary>
    public abstract int IndexBasicAttack { get; }
    /// <summary>Damage armed on the melee hit box; 0 or less means no attack is armed.</summary>
    public abstract float DamageAttack { get; }
    public abstract bool HasDebuff { get; }
    /// <summary>Dead or dying.</summary>
    public abstract bool IsDead { get; }
    /// <summary>Enemies ignore an invisible hero.</summary>
    public abstract bool IsInvisible { get; }
    public abstract bool IsChannelingSkill { get; }
    public abstract bool IsSpecialSkill { get; }
    public abstract bool IsDash { get; }
    public abstract bool IsGrounded { get; }
    /// <summary>The skill being cast, or none.</summary>
    public abstract BaseSkill? ActiveSkill { get; }
    /// <summary>Deaths in this stage.</summary>
    public abstract int IndexDie { get; set; }
    /// <summary>The x of the last death, truncated; -999 before the first.</summary>
    public abstract int PosDie { get; set; }
    public abstract Vector3 LastFallOutSceneRevivePos { get; set; }
    public abstract Vector3 DeadByPressGroundRevivePos { get; set; }

    /// <summary>A basic-attack tap.</summary>
    public abstract void OnAttack();
    /// <summary>Drops the combo: counters to 0, the first combo animation re-armed, the impact force cleared.</summary>
    public abstract void OnResetAttack();
    public abstract void OnJump();
    /// <summary>Horizontal input: -1 left, +1 right, 0 stop.</summary>
    public abstract void OnMove(float direction);
    /// <summary>Casts the skill on button 0..3.</summary>
    public abstract void OnSkill(int skillIndex);
    /// <summary>Starts the rage special skill; true when it started.</summary>
    public abstract bool OnSpecialSkill();
    /// <summary>Aborts the active skill and returns to idle.</summary>
    public abstract void CancelSkill();
    /// <summary>Adds rage, capped at <see cref="MaxRage"/>.</summary>
    public abstract void AddAngry(int angryIndex);
    /// <summary>An enemy's melee hit connected.</summary>
    public abstract void HandleHitAnimation();
    /// <summary>Applies a hit: the hero's own filters first, then the combat component.</summary>
    public abstract void TakeDamage(DamageInfo damageInfo);
    public abstract void Die();
    /// <summary>The stage is over: walk out that way with the stage UI hidden.</summary>
    public abstract void OnEndStage(float direction);
    /// <summary>Stops at the end point and stands idle.</summary>
    public abstract void OnCompleteStage();
    /// <summary>A consumable is being used.</summary>
    public abstract void PlayUseItemAnimation();
}
