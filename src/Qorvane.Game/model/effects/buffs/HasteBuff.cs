using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Haste: the 3D hero moves and attacks faster, wears a body trail and hasted materials. A burst
/// shows on every application, refreshes included; a duration of 9999 or more is permanent.
/// </summary>
public sealed class HasteBuff : Effect<HasteBuffData>
{
    private const float Permanent = 9999f;

    public TransformFollower? bodyFX;

    protected override bool PausesDuringCutscene => true;

    public override bool IsDebuff() => false;

    public override bool ApplyEffect()
    {
        if (data.activeFXTemplate is not null)
            data.activeFXTemplate.Instantiate(data.fxPositionOffset, Quaternion.Identity, target.Transform, worldSpace: false);
        if (target.FindEffectOfType(typeof(HasteBuff), out var active) && active is not null)
        {
            active.ResetEffectRemainingTime(data.Duration);
            return false;
        }
        target.AddEffect(this);
        InitFX(typeof(HasteBuff));
        DressHero();
        if (data.duration < Permanent) effectCoroutine = target.StartRoutine(EffectRoutine());
        else ApplySpeedModifier(data.speedModifier);
        return true;
    }

    private void DressHero()
    {
        var visuals = target.GetComponent<Player3DVisualEffect>();
        if (visuals == null) return;
        if (data.bodyFXTemplate is not null && visuals.jumpFXBone != null)
        {
            var rig = data.bodyFXTemplate.Instantiate(visuals.jumpFXBone);
            bodyFX = rig.GetComponent<TransformFollower>();
            if (bodyFX != null) bodyFX.Init(visuals.jumpFXBone, rig);
        }
        var materials = target.GetComponent<Player3DMeshMaterialHandler>();
        if (materials == null) return;
        // The materials end at their own time: neither a refresh nor a cutscene moves it.
        materials.PushMeshMaterial(new MeshMaterialStackElement
        {
            changeBodyMesh = true,
            bodyMaterials = [data.clothFXMaterial, data.bodyFXMaterial],
            endTime = Time.TimeSinceStart + data.duration,
        });
    }

    /// <summary>Only the 3D hero has these speeds; on anyone else nothing changes.</summary>
    public void ApplySpeedModifier(float newSpeed)
    {
        if (target == null) return;
        var hero = target.GetComponent<PlayerController3D>();
        if (hero == null) return;
        hero.UpdateMoveSpeed(newSpeed);
        hero.UpdateAttackSpeed(newSpeed);
    }

    protected override void OnEffectStart() => ApplySpeedModifier(data.speedModifier);

    protected override void OnEffectEnd()
    {
        if (bodyFX != null) bodyFX.DestroyFX();
        bodyFX = null;
        ApplySpeedModifier(1f);
        base.OnEffectEnd();
    }
}
