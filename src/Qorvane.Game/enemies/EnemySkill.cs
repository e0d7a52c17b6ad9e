using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The base of every enemy and boss skill: what the owning boss hands over (its animation, body,
/// tuning, stats, the hero, the arena) and what the concrete skills read. Plays on track 0 while the
/// boss stays in Attack; skills that finish on their own raise their end event for the boss.
/// </summary>
public class EnemySkill : BaseSkill
{
    public EnemyAnimation? enemyAnimation;
    public RigidBody2D? rb;
    public EnemyConfig? enemyConfig;
    /// <summary>Status effects this skill's hits or projectiles apply.</summary>
    public List<EffectFactory> enemyEffectFactoryList = new();
    /// <summary>Filled by the boss at its first frame.</summary>
    public CharacterInfo? enemyInfo;
    public APlayerController? player;
    public Camera? mainCamera;
    /// <summary>The x limits of the boss arena, for the bosses that need them.</summary>
    public float[] arenaEnds = Array.Empty<float>();
    /// <summary>A hero clone to aim at, set by bosses that track clones.</summary>
    public Transform? playerCloneTransform;
    /// <summary>The attack-capacity cost of the skill.</summary>
    public int skillCost;
    /// <summary>The boss's attack-range box while this skill is chosen.</summary>
    public Rect attackBox;

    /// <summary>Hands the skill the body of <paramref name="boss"/>: its animation, rigid body, tuning and stats.</summary>
    public void BindTo(EnemyAI boss)
    {
        enemyAnimation = boss.enemyAnimation;
        rb = boss.rb;
        enemyConfig = boss.enemyConfig;
        enemyInfo = boss.enemyInfo;
    }
    /// <summary>Damage of this skill's hits.</summary>
    public float damage;
    public SkillData? skillData;

    public override SkillData? SkillData => skillData;
    public virtual int SkillCost => skillCost;
}
