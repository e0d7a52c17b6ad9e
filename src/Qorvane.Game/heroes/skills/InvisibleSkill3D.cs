/*
 * Runs one cast of the 3D invisibility skill, driven by two animator callbacks. StartSkill stops
 * the hero, plays the cast animation and subscribes to the animator; the "hide" event then starts
 * the Invisibility routine and the smoke, and the end of the cast state calls EndSkill. The
 * routine and the cast end separately, so EndSkill gives back control while invisibility keeps
 * counting. CancelSkill ends both at once. The isInvisible flag on the controller is shared state:
 * the routine sets it, and also stops early when it finds it cleared.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's vanish: a short cast in place; at its "hide" event smoke bursts and the hero turns
/// invisible for the data's duration, which outlasts the cast. Enemies ignore an invisible hero.
/// </summary>
public class InvisibleSkill3D : BaseSkill<InvisibleSkillData>
{
    public override SkillKind Kind => SkillKind.Invisibility;

    public PlayerController3D? playerController;
    public Player3DVisualEffect? playerVisualEffect;
    public Player3DMeshMaterialHandler? playerMeshMaterialHandler;
    public PlayerPhysic3D? playerPhysic;
    public Player3DAnimationController? playerAnimationController;
    public AnimatorStates? animatorStates;
    public ParticleSystem? smokeFX;
    public Transform? smokeFXParent;
    public Vector3 smokeFXLocalPosition;
    public float duration;
    /// <summary>
    /// -1 means not computed yet; StartSkill fills it on the first cast, and both callbacks compare
    /// against it.
    /// </summary>
    public int animationHash = -1;
    private bool smokeHomeKnown;
    private Routine? invisibility;
    /// <summary>
    /// One flag per subscription, because the event handler is dropped at "hide" and the end
    /// handler only when the state ends.
    /// </summary>
    private bool subscribedEvent, subscribedEnd;
    /// <summary>
    /// Built once in the constructor, so subscribing and unsubscribing pass the same delegate and
    /// allocate nothing per cast.
    /// </summary>
    private readonly Action<int, string> onEvent;
    private readonly Action<AnimatorStateInfo, int> onEnd;
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    public InvisibleSkill3D()
    {
        onEvent = OnEvent;
        onEnd = OnStateEnd;
    }

    protected override void LoadSpecificSkillData() => duration = skillDataSO!.Duration;

    public override void StartSkill()
    {
        if (animationHash == -1) animationHash = NameHash.Of(skillAnimation);
        if (smokeFX != null)
        {
            // The first cast records the smoke's parent and local position; later casts restore
            // them, because OnEvent detaches the smoke from the hero.
            if (!smokeHomeKnown)
            {
                smokeFXParent = smokeFX.Transform.Parent;
                smokeFXLocalPosition = smokeFX.Transform.LocalPosition;
                smokeHomeKnown = true;
            }
            else
            {
                smokeFX.Transform.SetParent(smokeFXParent);
                smokeFX.Transform.LocalPosition = smokeFXLocalPosition;
            }
        }
        RaiseCooldownStart(playerController == null ? 1f : playerController.skillCooldownMultiplier);
        RaiseStartSkill();
        var rb = playerController == null ? null : playerController.GetComponent<RigidBody2D>();
        if (rb != null) rb.Velocity = Vector2.Zero;
        if (playerController != null) playerController.isChannelingSkill = true;
        if (playerAnimationController != null) playerAnimationController.OverrideAnimation(skillAnimation, PlayerController3D.BaseLayer);
        if (animatorStates == null) return;
        // The flags keep a recast from adding a handler twice, which would run it twice per
        // callback.
        if (!subscribedEvent) animatorStates.OnEvent += onEvent;
        if (!subscribedEnd) animatorStates.OnEnd += onEnd;
        subscribedEvent = subscribedEnd = true;
    }

    private void OnEvent(int stateHash, string eventName)
    {
        if (stateHash != animationHash || eventName != "hide") return;
        // On a recast the old countdown must stop first, or it would clear isInvisible in the
        // middle of the new one.
        if (invisibility != null) StopRoutine(invisibility);
        invisibility = StartRoutine(Invisibility());
        if (smokeFX != null)
        {
            // Detached in world space, so the smoke stays where the hero vanished instead of
            // following him.
            smokeFX.Transform.SetParent(null, worldPositionStays: true);
            smokeFX.Play();
        }
        // Only the first "hide" of a cast counts; the next StartSkill subscribes again.
        UnsubscribeEvent();
    }

    private IEnumerator Invisibility()
    {
        if (playerMeshMaterialHandler != null) playerMeshMaterialHandler.SetCharacterInvisible(duration);
        if (playerController != null) playerController.isInvisible = true;
        float remaining = duration;
        // Whole seconds, rounded up: a duration of 2.5 leaves 1.5, 0.5, then -0.5, so it waits
        // three times. With zero or less the flag is cleared again without a wait.
        while (remaining > 0f)
        {
            yield return OneSecond;
            // The flag is read only after each wait, so clearing it from elsewhere ends this
            // countdown up to a second later.
            if (playerController != null && !playerController.isInvisible) break;
            remaining -= 1f;
        }
        if (playerController != null) playerController.isInvisible = false;
        invisibility = null;
    }

    private void OnStateEnd(AnimatorStateInfo info, int layer)
    {
        // Ends of other animator states are ignored, so only the cast's own state finishes the
        // skill.
        if (info.ShortNameHash != animationHash) return;
        EndSkill();
    }

    public override void EndSkill()
    {
        UnsubscribeEnd();
        if (playerController != null) playerController.isChannelingSkill = false;
        RaiseEndSkill();
    }

    public override void CancelSkill()
    {
        if (playerController != null)
        {
            playerController.isInvisible = false;
            playerController.isChannelingSkill = false;
        }
        // Dropped along with the routine, so a "hide" arriving after the cancel cannot turn the
        // hero invisible again.
        UnsubscribeEvent();
        UnsubscribeEnd();
        CancelInvisible();
    }

    /// <summary>Ends the invisibility at once.</summary>
    public void CancelInvisible()
    {
        // Stopping a routine skips its closing lines, so the flag and the material are reset here
        // by hand.
        if (invisibility != null)
        {
            StopRoutine(invisibility);
            invisibility = null;
        }
        if (playerController != null) playerController.isInvisible = false;
        if (playerMeshMaterialHandler != null) playerMeshMaterialHandler.RemoveCharacterInvisible();
    }

    protected override void OnDestroy()
    {
        if (invisibility != null) StopRoutine(invisibility);
        UnsubscribeEvent();
        UnsubscribeEnd();
    }

    private void UnsubscribeEvent()
    {
        if (animatorStates != null && subscribedEvent) animatorStates.OnEvent -= onEvent;
        subscribedEvent = false;
    }

    private void UnsubscribeEnd()
    {
        if (animatorStates != null && subscribedEnd) animatorStates.OnEnd -= onEnd;
        subscribedEnd = false;
    }
}
