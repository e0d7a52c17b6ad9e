/*
 * Carries one sword from its delayed release to its removal. CreateSword stores the target and
 * schedules ActiveObject, which fixes the direction, adjusts the box and sets the velocity. From
 * then on isChange marks the flight: OnUpdate watches for a sword that has left the screen or a
 * dead boss, and OnTriggerEnter deals damage or handles the landing. All endings pass through
 * RemoveObject, which acts once.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// One of Vurir's falling swords: let go after its turn, it flies from above the boss toward where the
/// hero stands, hits every hero or clone it passes, and breaks on the ground with a jolt of the screen.
/// </summary>
public sealed class SwordSkill3 : Component, ITriggerHandler
{
    /// <summary>
    /// FallHeight is the fixed drop used for aiming, not a measured one. BelowScreen is in viewport
    /// units, a quarter of a screen under the lower edge.
    /// </summary>
    public const float FallHeight = 10f, BelowScreen = -0.25f, ImpactLinger = 0.25f;

    public BoxCollider2D? boxCollider2D;
    public RigidBody2D? rb;
    public ParticleSystem? skill3GroundImpact;
    public float damage;
    public float moveSpeed;
    /// <summary>
    /// True from release until the sword lands or is removed for leaving the screen or for the
    /// boss's death.
    /// </summary>
    public bool isChange;
    public Vector3 moveDirection;
    public EnemyBossVurir? enemyBoss;
    public APlayerController? playerController;
    public List<EffectFactory> swordEffectList = new();

    public event Action? OnSwordFired, OnSwordGroundImpact, OnRemoveSword;

    private readonly Action activeObject, removeObject, shake;
    private bool removed;

    public SwordSkill3()
    {
        activeObject = ActiveObject;
        removeObject = RemoveObject;
        shake = ShakeScreen;
    }

    public List<EffectFactory> SwordEffectList => swordEffectList;

    protected override void OnStart()
    {
        if (skill3GroundImpact != null)
        {
            // Held still until the landing. Looping then keeps it playing for as long as the sword
            // lingers.
            skill3GroundImpact.Stop();
            skill3GroundImpact.Looping = true;
        }
        isChange = false;
    }

    /// <summary>Let go after index × 0.19 s (0.01 s for the first), in real time.</summary>
    public void CreateSword(int index, APlayerController? player, float offsetTime)
    {
        playerController = player;
        // Comes to 0.01 + 0.19 × index + offsetTime: with no offset, index 0 waits 0.01 s, index 1
        // waits 0.2 s and index 2 waits 0.39 s.
        Invoke(activeObject, index * 0.2f + (index - 1) * -0.01f + offsetTime, realTime: true);
    }

    public void ActiveObject()
    {
        // The hero's place is read at release, not when the sword was created, and is not followed
        // afterwards. With no player dx is 0 and the sword drops straight down.
        var dx = playerController == null ? 0f : Transform.LocalPosition.X - playerController.Transform.LocalPosition.X;
        // The tilt from vertical, assuming a drop of 10 units: a hero 10 units to the side gives
        // 45°, one directly below gives 0.
        var theta = MathF.Atan(MathF.Abs(dx) / FallHeight);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        // A sword to the right of the hero (dx above 0) has to fly left, hence -1.
        var side = dx > 0f ? -1f : 1f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (theta * 180f / MathF.PI - 180f) * side * MathF.PI / 180f);
        // Sine and cosine of the same angle give a vector of length 1, so moveSpeed alone sets the
        // speed. Y is always zero or less.
        moveDirection = new Vector3(MathF.Abs(MathF.Sin(theta)) * side, -MathF.Abs(MathF.Cos(theta)), 0f);
        if (boxCollider2D != null)
        {
            var size = boxCollider2D.Size;
            var height = Rng.Range(0.8f, 0.9f);
            var change = height - size.Y;
            boxCollider2D.Size = new Vector2(size.X, height);
            // Half the change goes to the offset so that only the local +Y edge moves. Going from
            // 0.85 to 0.9 shifts the offset by 0.025: the lower edge stays at -0.425 and the upper
            // one goes from 0.425 to 0.475.
            boxCollider2D.Offset += new Vector2(0f, change / 2f);
            if (skill3GroundImpact != null)
            {
                var t = skill3GroundImpact.Transform;
                // Cancels the tilt given to the sword: (theta - 180°) × side - theta × side leaves
                // a half turn, whatever the angle.
                t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -theta * side);
                // Shifted by the full change, the same distance as the edge of the box that moved.
                t.LocalPosition += new Vector3(0f, change, 0f);
            }
        }
        if (rb != null) rb.Velocity = new Vector2(moveDirection.X, moveDirection.Y) * moveSpeed;
        isChange = true;
        OnSwordFired?.Invoke();
    }

    protected override void OnUpdate()
    {
        // Before release and after landing there is nothing to watch; a landed sword is removed by
        // its own timer.
        if (!isChange) return;
        var camera = Camera.Main;
        var below = camera != null && camera.WorldToViewportPoint(Transform.Position).Y < BelowScreen;
        // The boss's death takes away swords in flight. One still waiting for its turn is caught
        // only after its release.
        if (below || (enemyBoss != null && enemyBoss.CurrentState == State.Dead))
        {
            isChange = false;
            RemoveObject();
        }
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || removed) return;
        // A struck hero or clone does not stop the sword, so it flies on and can hit others.
        if (VurirHit.Strike(other, damage, swordEffectList, this)) return;
        // Only the first ground contact in flight counts, as isChange is cleared below.
        if (other.Owner.Layer != WorldLayers.Ground || !isChange) return;
        if (skill3GroundImpact != null) skill3GroundImpact.Play();
        OnSwordGroundImpact?.Invoke();
        // Six jolts, at 0, 0.03 and so on up to 0.15 s. The linger is at least 0.25 s, so they all
        // come due before the sword is removed.
        for (int i = 0; i < 6; i++) Invoke(shake, i * 0.03f, realTime: true);
        isChange = false;
        if (rb != null) rb.Velocity = Vector2.Zero;
        var linger = (skill3GroundImpact != null ? skill3GroundImpact.Duration : 0f) + ImpactLinger;
        Invoke(removeObject, linger, realTime: true);
    }

    public void OnTriggerStay(Collider2D other) { }
    public void OnTriggerExit(Collider2D other) { }

    /// <summary>A jolt through the camera rig, gone the next frame.</summary>
    public void ShakeScreen() => EnemyCameraShake.Jolt(this, new Vector2(0f, Rng.Range(-0.1f, 0.1f)));

    /// <summary>Raises the removal once and destroys the sword.</summary>
    public void RemoveObject()
    {
        // The screen check, the boss's death and the landing timer all lead here, so the flag
        // keeps OnRemoveSword from being raised twice.
        if (removed) return;
        removed = true;
        OnRemoveSword?.Invoke();
        Destroy(Owner);
    }
}
