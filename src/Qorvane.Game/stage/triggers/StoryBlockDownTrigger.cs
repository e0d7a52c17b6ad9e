/*
 * Drops a set of blocks once, when the trigger is entered. OnTriggerEnter starts one tween per
 * block with its dust and raises isShaking; OnUpdate then sends camera impulses at a fixed
 * interval until a tween's completion lowers the flag. OnStart must have found the collider and
 * impulse source first.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>A story arena that closes as the hero walks in: each block drops to its place with dust and a shaking camera.</summary>
public sealed class StoryBlockDownTrigger : Component, ITriggerHandler
{
    public struct BlockPosition
    {
        public Transform? block;
        /// <summary>
        /// Where the block ends up, in its parent's space; time is the tween's duration in seconds.
        /// </summary>
        public Vector3 position;
        public float time;
    }

    public List<BlockPosition> blockList = new();
    /// <summary>
    /// Paired with blockList by index; a block beyond the end of this list, or facing a null entry,
    /// drops without dust.
    /// </summary>
    public List<ParticleSystem?> dustFxs = new();
    public bool shakeCamera;
    public float shakeFrequency;
    public float shakeForce;
    public CameraImpulseSource? impulseSource;
    public bool isShaking;
    public float shakeFrequencyDelta;
    public Collider2D? triggerCollider;

    private bool dropped;

    protected override void OnStart()
    {
        triggerCollider = GetComponent<Collider2D>();
        impulseSource = GetComponent<CameraImpulseSource>();
        if (shakeCamera && impulseSource == null)
            Log.Error($"{Name}: shakes the camera but has no {nameof(CameraImpulseSource)} component.");
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        // The hero's colliders each report their entry in the same step, before the trigger goes off.
        if (dropped) return;
        dropped = true;
        if (triggerCollider != null) triggerCollider.Enabled = false;
        for (int i = 0; i < blockList.Count; i++)
        {
            var entry = blockList[i];
            if (entry.block == null) continue;
            var dust = i < dustFxs.Count ? dustFxs[i] : null;
            if (dust != null) dust.Play();
            Tweens.MoveLocal(entry.block, entry.position, entry.time).SetTarget(entry.block).OnComplete(() =>
            {
                if (dust != null) dust.StopAndClear();
                // The flag is shared by the blocks, so the first to land ends the shaking.
                isShaking = false;
            });
        }
        if (shakeCamera && impulseSource != null)
        {
            isShaking = true;
            shakeFrequencyDelta = shakeFrequency;
        }
    }

    protected override void OnUpdate()
    {
        if (!isShaking) return;
        // With an interval of 0.15 and frames of 0.1 s, the countdown goes 0.15, 0.05, -0.05, and
        // the third frame sends the impulse and restarts it.
        if (shakeFrequencyDelta > 0f)
        {
            shakeFrequencyDelta -= Time.DeltaTime;
            return;
        }
        if (impulseSource != null) impulseSource.GenerateImpulse(shakeForce);
        shakeFrequencyDelta = shakeFrequency;
    }
}
