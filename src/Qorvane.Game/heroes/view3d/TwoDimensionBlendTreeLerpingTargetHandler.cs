/*
 * Steers a 2D blend tree from animator state changes and, late in the frame, copies the position
 * of the inverse-kinematics bone onto the weapon bone. OnWake turns the authored names and vectors
 * into hashed lookups, and OnStart subscribes to AnimatorStates. State starts and ends are then
 * matched by short name hash: a start may set a new blend target, and both maintain the flag that
 * OnLateUpdate reads. Entries added to the public lists after waking go unseen, because only the
 * lookups are consulted.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Eases a 2D blend tree toward the target of each state that starts, and while a weapon-holding
/// state runs keeps the weapon bone on its inverse-kinematics target.
/// </summary>
public class TwoDimensionBlendTreeLerpingTargetHandler : Component
{
    public class BlendTreeLerpingTarget
    {
        [AnimatorAnimation]
        public string startAnimationName = "";
        public Vector2 parameterTargets;
        public float lerpMultiplier;
    }

    public string parameterXName = "";
    public string parameterYName = "";
    public BlendTreeLerpingTarget[] targets = [];
    public Transform? weaponBone;
    public Transform? weaponIKBone;
    /// <summary>
    /// Blend targets at which the weapon bone is left as it is, even while a listed state runs.
    /// </summary>
    public List<Vector2> exceptionTarget = new();
    [AnimatorAnimation]
    public List<string> targetAnimationName = new();

    private readonly HashSet<Vector2> exceptionTargetLookups = new();
    private readonly HashSet<int> targetAnimationNameLookup = new();
    private readonly Dictionary<int, BlendTreeLerpingTarget> lerpingTargetDict = new();
    private bool lerpingTargetAnimationInProgress;
    private Animator? animator;
    private AnimatorStates? animatorStates;
    private AnimatorBinded2DBlendTree? blendTree;

    public AnimatorBinded2DBlendTree? BlendTree => blendTree;

    protected override void OnWake()
    {
        animatorStates = GetComponent<AnimatorStates>();
        animator = GetComponent<Animator>();
        if (animator != null) blendTree = new AnimatorBinded2DBlendTree(animator, parameterXName, parameterYName);
        // The indexer overwrites, so when two entries name the same state the later one wins.
        foreach (var t in targets) lerpingTargetDict[NameHash.Of(t.startAnimationName)] = t;
        foreach (var n in targetAnimationName) targetAnimationNameLookup.Add(NameHash.Of(n));
        foreach (var v in exceptionTarget) exceptionTargetLookups.Add(v);
    }

    protected override void OnStart()
    {
        if (animatorStates == null) return;
        animatorStates.OnStart += OnStateStart;
        animatorStates.OnEnd += OnStateEnd;
    }

    protected override void OnDestroy()
    {
        if (animatorStates == null) return;
        animatorStates.OnStart -= OnStateStart;
        animatorStates.OnEnd -= OnStateEnd;
    }

    private void OnStateStart(AnimatorStateInfo info, int layer)
    {
        if (targetAnimationNameLookup.Contains(info.ShortNameHash)) lerpingTargetAnimationInProgress = true;
        // A state without an entry makes no call here, so starting it requests no new target.
        if (blendTree != null && lerpingTargetDict.TryGetValue(info.ShortNameHash, out var entry))
            blendTree.SetLerpTarget(entry.parameterTargets, entry.lerpMultiplier);
    }

    private void OnStateEnd(AnimatorStateInfo info, int layer)
    {
        if (targetAnimationNameLookup.Contains(info.ShortNameHash)) lerpingTargetAnimationInProgress = false;
    }

    protected override void OnUpdate() => blendTree?.Update();

    protected override void OnLateUpdate()
    {
        if (!lerpingTargetAnimationInProgress || blendTree == null || weaponBone == null || weaponIKBone == null) return;
        // Vector2 equality is exact per component: an exception of (0.5, 1) does not match a
        // target of (0.5001, 1).
        if (exceptionTargetLookups.Contains(blendTree.target)) return;
        // Only the position is copied; the bone's rotation is not touched here.
        weaponBone.Position = weaponIKBone.Position;
    }
}
