using System.Numerics;

namespace Qorvane.Game;

/// <summary>The 2D hero (and, derived, the kunoichi). For now its rage, death and the plain records the stage keeps on it; movement, combat and skills come with the hero itself.</summary>
public class PlayerController : APlayerController
{
    private bool isDead;
    private int angry;

    /// <summary>Jumps made since the hero last stood on the ground.</summary>
    public int jumpIndex;

    public event Action? OnJumpEvent, OnFallEvent, OnSlideStartEvent, OnSlideEndEvent;
    /// <summary>The stage's and the tutorial's revive.</summary>
    public event Action? OnReviveEvent;
    public event Action<float>? OnMoveEvent;

    public override CharacterInfo? PlayerInfo => GetComponent<CharacterInfo>();
    public override int IndexAngrySecond => 0;
    public override int IndexAngryTakeDmg => 0;
    public override int IndexAngryRaiseDmg => 0;
    public override int IndexAngryEffect => 0;
    public override int IndexAngryKillEnemy => 0;
    public override int IndexAngry => angry;
    public override int IndexBasicAttack => 0;
    public override float DamageAttack => 0f;
    public override bool HasDebuff => false;
    public override bool IsDead => isDead;
    public override bool IsInvisible => false;
    public override bool IsChannelingSkill => false;
    public override bool IsSpecialSkill => false;
    public override bool IsDash => false;
    public override bool IsGrounded
    {
        get
        {
            var physic = GetComponent<PlayerPhysic>();
            if (physic == null || !physic.isContactGround) return physic == null;
            jumpIndex = 0;
            return true;
        }
    }
    public override BaseSkill? ActiveSkill => null;
    public override int IndexDie { get; set; }
    public override int PosDie { get; set; } = -999;
    public override Vector3 LastFallOutSceneRevivePos { get; set; }
    public override Vector3 DeadByPressGroundRevivePos { get; set; }

    protected void RaiseJump() => OnJumpEvent?.Invoke();
    protected void RaiseFall() => OnFallEvent?.Invoke();
    protected void RaiseSlide(bool start) => (start ? OnSlideStartEvent : OnSlideEndEvent)?.Invoke();
    protected void RaiseMove(float direction) => OnMoveEvent?.Invoke(direction);
    protected void RaiseRevive() => OnReviveEvent?.Invoke();

    public override void OnAttack() { }
    public override void OnResetAttack() { }
    public override void OnJump() { }
    public override void OnMove(float direction) { }
    public override void OnSkill(int skillIndex) { }
    public override bool OnSpecialSkill() => false;
    public override void CancelSkill() { }
    public override void AddAngry(int angryIndex) => angry = Math.Min(100, angry + angryIndex);
    public override void HandleHitAnimation() { }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        var info = PlayerInfo;
        if (info != null) info.TakeDamage(damageInfo);
    }

    public override void Die() => isDead = true;
    public override void OnEndStage(float direction) { }
    public override void OnCompleteStage() { }
    public override void PlayUseItemAnimation() => IsUsingItem = true;
}
