/*
 * Raises two walls on the first entry and lowers them when the boss is destroyed. Entry starts a
 * tween per wall and, if asked for, a shake that OnUpdate repeats until a wall's tween completes
 * and clears isShaking. Nothing resets blocked, so the walls rise once.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The boss arena's walls: they rise with dust and a shaking camera when the hero first enters, and sink when the boss dies.</summary>
public sealed class BossBlockTrigger : Component, ITriggerHandler
{
    public SceneObject? bossBlockLeft;
    public SceneObject? bossBlockRight;
    public ParticleSystem? dustLeft;
    public ParticleSystem? dustRight;
    public float moveHeight = 8f;
    public float time = 2.5f;
    public bool openAfterBossDestroyed = true;
    public EnemyAI? boss;
    public bool shakeCamera;
    /// <summary>
    /// Seconds between impulses, not a rate: a larger value shakes less often.
    /// </summary>
    public float shakeFrequency;
    public float shakeForce;
    public CameraImpulseSource? impulseSource;
    public bool isShaking;
    public float shakeFrequencyDelta;
    public bool blocked;

    private readonly EventHandler openBossBlock;

    public BossBlockTrigger() => openBossBlock = OpenBossBlock;

    protected override void OnStart()
    {
        // With openAfterBossDestroyed off, the boss's death is not listened to, and the walls stay
        // up until OpenBossBlock is called directly.
        if (openAfterBossDestroyed && boss != null) boss.OnDestroyed += openBossBlock;
        // Replaces any value assigned earlier, so the source has to sit on this same object for
        // the shake to work.
        impulseSource = GetComponent<CameraImpulseSource>();
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (blocked) return;
        blocked = true;
        if (shakeCamera && impulseSource != null)
        {
            isShaking = true;
            shakeFrequencyDelta = shakeFrequency;
        }
        Raise(bossBlockLeft, dustLeft);
        Raise(bossBlockRight, dustRight);
    }

    private void Raise(SceneObject? block, ParticleSystem? dust)
    {
        if (block == null) return;
        if (dust != null) dust.Play();
        Tweens.MoveY(block.Transform, block.Transform.Position.Y + moveHeight, time).SetTarget(block.Transform).OnComplete(() =>
        {
            if (dust != null) dust.StopAndClear();
            isShaking = false;
        });
    }

    protected override void OnUpdate()
    {
        if (!isShaking) return;
        if (shakeFrequencyDelta > 0f)
        {
            shakeFrequencyDelta -= Time.DeltaTime;
            return;
        }
        // Reached on the update after the countdown runs out. With 0.1 s between impulses and 0.04
        // s frames the counter goes 0.06, 0.02, -0.02, and the fourth update sends the impulse.
        if (impulseSource != null) impulseSource.GenerateImpulse(shakeForce);
        shakeFrequencyDelta = shakeFrequency;
    }

    /// <summary>The boss has died: the walls sink back.</summary>
    public void OpenBossBlock(object? sender, EventArgs args)
    {
        // Undoes the rise by the same distance: with the default 8, a wall raised from 2 to 10
        // goes back to 2.
        if (bossBlockLeft != null) Tweens.MoveY(bossBlockLeft.Transform, bossBlockLeft.Transform.Position.Y - moveHeight, time).SetTarget(bossBlockLeft.Transform);
        if (bossBlockRight != null) Tweens.MoveY(bossBlockRight.Transform, bossBlockRight.Transform.Position.Y - moveHeight, time).SetTarget(bossBlockRight.Transform);
    }
}
