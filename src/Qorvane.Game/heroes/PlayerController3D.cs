using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero of the adventure chapters. For now its rage, death, facing, the events its body
/// listens to and the plain records the stage keeps on it; movement, combat and skills come with the
/// hero itself.
/// </summary>
public class PlayerController3D : APlayerController
{
    private bool isDead;
    /// <summary>Rage, 0..100; the special skill's data sets what a stage starts with.</summary>
    public int indexAngry;

    /// <summary>The object that carries the state machine; its yaw is the facing (right is +90).</summary>
    public Transform? visualTransform;
    public bool isInvisible;
    /// <summary>Passed to every skill's cooldown start; the berserk buff changes it.</summary>
    public float skillCooldownMultiplier = 1f;

    /// <summary>A jump starts from the ground.</summary>
    public event Action? OnJumpEvent;
    /// <summary>The hero lands.</summary>
    public event Action? OnFallEvent;
    public event Action<float>? OnTutorialRevive;

    /// <summary>The held direction, -1, 0 or +1.</summary>
    public int MoveDirection { get; set; }
    /// <summary>The held direction relative to the facing, -1, 0 or +1.</summary>
    public int LocalMoveDirection { get; set; }

    public int GetFacingDirection() => visualTransform == null ? 1 : PlayerPhysic3D.FacingOf(visualTransform);

    public void SetFacingDirection(int direction)
    {
        if (visualTransform == null) return;
        var e = visualTransform.LocalEulerAngles;
        visualTransform.LocalEulerAngles = new Vector3(e.X, direction > 0 ? 90f : -90f, e.Z);
    }

    public void NotifyJumpStarted() => OnJumpEvent?.Invoke();

    public void NotifyLanded() => OnFallEvent?.Invoke();

    public void NotifyTutorialRevive(float percentHealth) => OnTutorialRevive?.Invoke(percentHealth);

    public override CharacterInfo? PlayerInfo => GetComponent<CharacterInfo>();
    public override int IndexAngrySecond => 0;
    public override int IndexAngryTakeDmg => 0;
    public override int IndexAngryRaiseDmg => 0;
    public override int IndexAngryEffect => 0;
    public override int IndexAngryKillEnemy => 0;
    public override int IndexAngry => indexAngry;
    public override int IndexBasicAttack => 0;
    public override float DamageAttack => 0f;
    public override bool HasDebuff => false;
    public override bool IsDead => isDead;
    public override bool IsInvisible => isInvisible;
    public override bool IsChannelingSkill => false;
    public override bool IsSpecialSkill => false;
    public override bool IsDash => false;
    public override bool IsGrounded => true;
    public override BaseSkill? ActiveSkill => null;
    public override int IndexDie { get; set; }
    public override int PosDie { get; set; } = -999;
    public override Vector3 LastFallOutSceneRevivePos { get; set; }
    public override Vector3 DeadByPressGroundRevivePos { get; set; }

    public override void OnAttack() { }
    public override void OnResetAttack() { }
    public override void OnJump() { }
    public override void OnMove(float direction) { }
    public override void OnSkill(int skillIndex) { }
    public override bool OnSpecialSkill() => false;
    public override void CancelSkill() { }
    public override void AddAngry(int angryIndex) => indexAngry = Math.Min(100, indexAngry + angryIndex);
    public override void HandleHitAnimation() { }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        var info = PlayerInfo;
        if (info != null) info.TakeDamage(damageInfo);
    }

    public override void Die() => isDead = true;

    /// <summary>Writes the state machine's move-speed factor (haste, character stats).</summary>
    public void UpdateMoveSpeed(float speedMultiplier) => SetSpeed("MovementSpeedMultiplier", speedMultiplier);

    /// <summary>Writes the state machine's attack-speed factor (haste, berserk, character stats).</summary>
    public void UpdateAttackSpeed(float speedMultiplier) => SetSpeed("AttackSpeedMultiplier", speedMultiplier);

    private void SetSpeed(string parameter, float value)
    {
        var animator = visualTransform == null ? null : visualTransform.Owner.GetComponent<Engine.Animation.Animator>();
        if (animator != null && animator.HasParameter(Engine.Animation.NameHash.Of(parameter))) animator.SetFloat(parameter, value);
    }
    public override void OnEndStage(float direction) { }
    public override void OnCompleteStage() { }
    public override void PlayUseItemAnimation() => IsUsingItem = true;
}
