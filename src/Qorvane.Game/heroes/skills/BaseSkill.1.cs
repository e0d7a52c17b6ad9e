namespace Qorvane.Game;

/// <summary>A skill whose settings come from a skill data asset, read once at the first frame.</summary>
public abstract class BaseSkill<T> : BaseSkill where T : SkillData
{
    public T? skillDataSO;

    public override SkillData? SkillData => skillDataSO;

    /// <summary>Without data the skill keeps its constructed defaults (no animation, so a hero refuses it).</summary>
    protected override void OnStart()
    {
        if (skillDataSO == null) return;
        LoadGeneralSkillData();
        LoadSpecificSkillData();
        RaiseLoadSkillStats();
    }

    protected virtual void LoadGeneralSkillData()
    {
        var data = skillDataSO!;
        skillAnimation = data.AnimationName;
        cooldownTime = data.CooldownTime;
        allowOnAir = data.AllowOnAir;
        manaCost = data.ManaCost;
    }

    protected virtual void LoadSpecificSkillData() { }
}
