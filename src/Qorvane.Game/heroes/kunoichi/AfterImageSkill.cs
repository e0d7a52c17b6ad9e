using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The kunoichi's after-image: when her cast ends an image of her dashes ahead through the enemies and
/// back, striking each once per leg, and she stands ready when it returns.
/// </summary>
public sealed class AfterImageSkill : BaseSkill
{
    public CharacterInfo? characterInfo;
    public PlayerAnimation? playerAnimation;
    public SkillProjectileDamage? skillProjectileDamage;
    public Transform? skillFXTransform;
    public ParticleSystem? skillFX;
    /// <summary>Seconds per leg.</summary>
    public float duration = 0.3f;
    /// <summary>Distance per leg.</summary>
    public float length = 5f;
    public float damageMultiplier = 1f;
    public SkillData? skillDataSO;

    private bool listening;
    private readonly Action<TrackEntry> completed;
    private readonly Action turn, returned;

    public AfterImageSkill()
    {
        completed = OnCompleted;
        turn = Turn;
        returned = Returned;
        skillAnimation = KunoichiRig.AfterImageStart;
    }

    public override SkillData? SkillData => skillDataSO;

    private SkeletonAnimation? Hero => playerAnimation == null ? null : playerAnimation.skelAnim;

    public override void StartSkill()
    {
        RaiseCooldownStart(1f);
        Listen(true);
    }

    private void OnCompleted(TrackEntry entry)
    {
        var hero = Hero;
        if (entry.AnimationName == KunoichiRig.AfterImageStart)
        {
            if (hero != null && hero.HasRig) hero.State.SetAnimation(0, KunoichiRig.AfterImageIdle, true);
            var atk = characterInfo == null ? 0f : characterInfo.atk.Value;
            if (skillProjectileDamage != null) skillProjectileDamage.EnableHitbox(atk * damageMultiplier);
            if (skillFX != null) skillFX.Play();
            if (skillFXTransform == null) return;
            Tweens.Sequence()
                .Append(Tweens.MoveLocalX(skillFXTransform, length, duration).SetRelative())
                .AppendCallback(turn)
                .Append(Tweens.MoveLocalX(skillFXTransform, -length, duration).SetRelative())
                .AppendCallback(returned)
                .SetTarget(skillFXTransform);
        }
        else if (entry.AnimationName == KunoichiRig.AfterImageEnd)
        {
            Listen(false);
            // She may have let loose her special while the image was out: standing her up now would take over
            // the special's animation, whose end alone gives her the controls back.
            var controller = GetComponent<KunoichiController>();
            if (controller != null && !controller.IsSpecialSkill) controller.ResetState();
        }
    }

    /// <summary>The far end: the image turns and may hit everyone again on the way back.</summary>
    private void Turn()
    {
        if (skillFXTransform != null) skillFXTransform.LocalScale = new Vector3(-1f, 1f, 1f);
        if (skillProjectileDamage != null) skillProjectileDamage.RenewHitbox();
    }

    private void Returned()
    {
        if (skillProjectileDamage != null) skillProjectileDamage.DisableHitbox();
        var hero = Hero;
        if (hero != null && hero.HasRig) hero.State.SetAnimation(0, KunoichiRig.AfterImageEnd, false);
        if (skillFX != null) skillFX.StopAndClear();
        if (skillFXTransform != null) skillFXTransform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool on)
    {
        var hero = Hero;
        if (on == listening || hero == null || !hero.HasRig) return;
        listening = on;
        if (on) hero.State.Completed += completed;
        else hero.State.Completed -= completed;
    }
}
