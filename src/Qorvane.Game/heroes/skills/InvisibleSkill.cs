using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Invisibility: the hero turns half transparent and enemies lose it for the skill's duration, counted
/// in whole seconds; it outlasts the cast animation.
/// </summary>
public class InvisibleSkill : BaseSkill<InvisibleSkillData>
{
    public override SkillKind Kind => SkillKind.Invisibility;

    public const float HiddenAlpha = 0.5f;

    public PlayerAnimation? playerAnimation;
    public PlayerController? playerController;
    public float duration;

    private Routine? invisible;
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    protected override void LoadSpecificSkillData() => duration = skillDataSO!.Duration;

    public override void StartSkill()
    {
        // The button cools for the data's cooldown, like the other skills' buttons.
        RaiseCooldownStart(1f);
        RaiseStartSkill();
        StopRoutine(invisible);
        invisible = StartRoutine(Invisible());
    }

    public override void CancelSkill()
    {
        if (playerController != null) playerController.isInvisible = false;
        StopRoutine(invisible);
        invisible = null;
        SetAlpha(1f);
    }

    private IEnumerator Invisible()
    {
        SetAlpha(HiddenAlpha);
        if (playerController != null) playerController.isInvisible = true;
        var remaining = duration;
        while (remaining > 0f)
        {
            yield return OneSecond;
            if (playerController != null && !playerController.isInvisible) break;
            remaining -= 1f;
        }
        SetAlpha(1f);
        if (playerController != null) playerController.isInvisible = false;
        invisible = null;
    }

    private void SetAlpha(float alpha)
    {
        var skeleton = playerAnimation == null ? null : playerAnimation.SkeletonAnimation != null ? playerAnimation.SkeletonAnimation : playerAnimation.skelAnim;
        if (skeleton != null) skeleton.Alpha = alpha;
    }
}
