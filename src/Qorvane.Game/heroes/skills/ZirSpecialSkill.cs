using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's rage special on its skeleton. The hero controller plays the charge, reports its
/// "end_aura" and its end; the enemies in the camera's view are frozen once at the start, and each
/// slash's hit arms the swing box.
/// </summary>
public class ZirSpecialSkill : RageSpecialSkill<ZirSpecialSkillData>
{
    public const int FrozenSortingOrder = ZirSpecialEffects.FrozenSortingOrder, ReturnedSortingOrder = 10;

    public PlayerAttackBox? playerAttackBox;
    public PlayerController? playerController;
    public SkeletonAnimation? playerSkel;

    protected override ISpecialHeroView CreateView() =>
        new SkeletonSpecialView(playerSkel, playerCamera, Transform, FrozenSortingOrder, ReturnedSortingOrder);

    protected override SceneObject? HeroObject => playerController == null ? null : playerController.Owner;

    protected override void OnStart()
    {
        base.OnStart();
        EnableSwing(false);
    }

    /// <summary>The charge animation is over: the slash phase starts. Only once, from the dash.</summary>
    public override void EndSkill()
    {
        if (Phase == SpecialSkillPhase.Dash) Charged();
    }

    /// <summary>Freezes every enemy body inside the camera's view.</summary>
    public override void CheckEnemyInCamera()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        found.Clear();
        Physics2D.OverlapBoxAll(cam.Center, cam.ViewSize, 0f, found, enemyMask);
        // Once for each special, duplicates kept: an enemy with two bodies is listed twice.
        ZirSpecialEffects.FreezeFound(found, enemyObjects, onlyNew: false);
    }

    protected override bool Aim(EnemyAI target, out Vector3 at)
    {
        at = target.Transform.Position + new Vector3(0f, 0.5f, 0f);
        return true;
    }

    protected override void OnSlashHit(int slash) => ArmSwing(Atk * ZirSpecialEffects.Multiplier(skillAttackHitMultiplier, slash));

    protected override void ArmSwing(float damage)
    {
        if (playerAttackBox != null) playerAttackBox.Damage = damage;
    }

    protected override void EnableSwing(bool enabled)
    {
        if (playerAttackBox != null) playerAttackBox.Enabled = enabled;
    }

    protected override void Finish()
    {
        if (effectDusty != null) effectDusty.StopAndClear();
        if (playerController == null) return;
        playerController.isUseSpecialSkill = false;
        playerController.EndSpecialSkill();
    }
}
