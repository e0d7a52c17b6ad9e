using Qorvane.Engine.Particles;

namespace Qorvane.Game;

/// <summary>
/// The fire sword, a channelled skill: from the cast animation's "start_skill_fire" to its
/// "end_skill_fire" the blade burns, the hit box deals its damage in ticks and the glow flares.
/// </summary>
public class GoukaMekkyakuSkill : BaseSkill<GoukaMekkyakuSkillData>, IFireSwordSkill
{
    public override SkillKind Kind => SkillKind.Channelled;

    public CharacterInfo? playerInfo;
    public PlayerAttackBox? attackBox;
    public ParticleSystem? fireSkillFX;
    public PlayerController? playerController;
    public SkillLight? fireSkillLight;
    public float damageMultiplier = 1f;

    public event Action? OnFireSkillStart, OnFireSkillEnd;
    /// <summary>Never raised: a cancelled sword ends through <see cref="OnFireSkillEnd"/> like any other.</summary>
    public event Action? OnFireSkillCancelled { add { } remove { } }

    protected override void LoadSpecificSkillData() => damageMultiplier = skillDataSO!.DamageMultiplier;

    public override void StartSkill()
    {
        if (attackBox != null) attackBox.Damage = (playerInfo == null ? 0f : playerInfo.atk.Value) * damageMultiplier;
        if (fireSkillFX != null) fireSkillFX.Play();
        if (playerController != null) playerController.isChannelingSkill = true;
        if (fireSkillLight != null) fireSkillLight.StartSkillLight();
        // The button cools from the moment the blade catches fire, like the other skills' buttons.
        RaiseCooldownStart(1f);
        OnFireSkillStart?.Invoke();
        RaiseStartSkill();
    }

    public override void EndSkill() => Extinguish();

    public override void CancelSkill() => Extinguish();

    private void Extinguish()
    {
        if (attackBox != null) attackBox.StatusEffectFactory = new List<EffectFactory>();
        if (playerController != null) playerController.isChannelingSkill = false;
        if (fireSkillFX != null) fireSkillFX.StopAndClear();
        if (fireSkillLight != null) fireSkillLight.EndSkillLight();
        OnFireSkillEnd?.Invoke();
        RaiseEndSkill();
    }
}
