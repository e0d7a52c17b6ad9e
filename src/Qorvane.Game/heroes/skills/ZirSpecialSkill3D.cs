using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's rage special on its model: the one-shots "special_skill_1" and "special_skill_2", level
/// data for the damage and the starting rage, magical slashes armed at each "start_dash", and enemies
/// walking onto the screen frozen at each slash.
/// </summary>
public class ZirSpecialSkill3D : RageSpecialSkill<ZirSpecialSkillData>
{
    public const float RestingGravity = 2f;
    /// <summary>How far past the screen's edges, in pixels, enemies are still taken.</summary>
    public const float FreezeMargin = 20f;

    public PlayerAttackBox3D? playerAttackBox;
    public PlayerController3D? playerController;
    public Player3DAnimationController? playerAnimationController;
    public AnimatorStates? animatorStates;
    public SceneObject? cape;
    public Camera? mainCamera;

    protected override ISpecialHeroView CreateView() =>
        new ModelSpecialView(animatorStates, playerAnimationController, playerController, player, playerCamera, cape, Transform);

    protected override SceneObject? HeroObject => playerController == null ? null : playerController.Owner;

    protected override DamageType SlashDamageType => DamageType.Magical;

    /// <summary>The camera cached at the first frame.</summary>
    protected override Camera? ShakenCamera => mainCamera;

    /// <summary>The stage starts with the rage the special's level gives.</summary>
    protected override void LoadSpecificSkillData()
    {
        if (playerController != null) playerController.indexAngry = skillDataSO!.StartingAngry;
    }

    protected override void OnStart()
    {
        base.OnStart();
        mainCamera = Camera.Main;
    }

    public override void EndSkill() => RaiseEndSkill();

    /// <summary>Freezes the enemies in the view and a margin around it that are not frozen yet.</summary>
    public override void CheckEnemyInCamera()
    {
        var cam = mainCamera != null ? mainCamera : Camera.Main;
        if (cam == null) return;
        var a = cam.ScreenToWorldPoint(new Vector2(-FreezeMargin, -FreezeMargin));
        var b = cam.ScreenToWorldPoint(new Vector2(Screen.Width + FreezeMargin, Screen.Height + FreezeMargin));
        found.Clear();
        Physics2D.OverlapAreaAll(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), found, enemyMask);
        ZirSpecialEffects.FreezeFound(found, enemyObjects, onlyNew: true);
    }

    /// <summary>Dead enemies are not aimed at; the effect lands at the body's middle.</summary>
    protected override bool Aim(EnemyAI target, out Vector3 at)
    {
        var capsule = target.GetComponent<CapsuleCollider2D>();
        at = target.Transform.Position + new Vector3(0f, capsule == null ? 0f : capsule.Offset.Y, 0f);
        return target.CurrentState != State.Dead;
    }

    /// <summary>Enemies that walked on are frozen, and the slash is armed at the level's power.</summary>
    protected override void OnSlashStarting(int slash)
    {
        CheckEnemyInCamera();
        if (playerAttackBox == null) return;
        var power = skillDataSO == null ? 0f : skillDataSO.DamageMultiplier;
        if (characterInfo != null) power += characterInfo.powerSkill.Value;
        playerAttackBox.Damage = Atk * ZirSpecialEffects.Multiplier(skillAttackHitMultiplier, slash) * power;
        playerAttackBox.damageType = DamageType.Magical;
    }

    protected override void OnSlashHit(int slash) => CheckEnemyInCamera();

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
        if (playerAttackBox != null) playerAttackBox.damageType = DamageType.Physical;
        if (player != null) player.GravityScale = RestingGravity;
        EndSkill();
    }
}
