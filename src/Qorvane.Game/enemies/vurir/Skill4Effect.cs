/*
 * Moves one wave along X each frame, enlarges it up to a limit, and destroys it once it is well
 * outside the view. Direction and speed come from the starting scale, and the first strike that
 * lands switches off further damage while the wave runs on.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>One of Vurir's energy waves: it grows as it runs along the ground, hurts only the first hero or clone it meets, and goes when off screen.</summary>
public sealed class Skill4Effect : Component, ITriggerHandler
{
    public ParticleSystem? skill5Effect;
    public float moveSpeed = 1f;
    public float scaleSpeed = 1f;
    public float damage;
    public List<EffectFactory> skillEffect = new();
    public Vector3 moveDirection;
    public bool isTakeDmg;

    public List<EffectFactory> SkillEffect => skillEffect;

    protected override void OnStart()
    {
        if (skill5Effect != null) skill5Effect.Play();
        // The sign of the X scale gives the direction and its size adds to the speed: a scale of
        // -0.6 runs left at 0.6 × moveSpeed. It is taken once, so later growth does not speed the
        // wave up.
        moveDirection = new Vector3(Transform.LocalScale.X, 0f, 0f);
    }

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            var x = camera.WorldToViewportPoint(Transform.Position).X;
            // The viewport spans 0 to 1, so the wave goes half a screen width beyond either edge.
            // With no main camera this check is skipped.
            if (x < -0.5f || x > 1.5f)
            {
                Destroy(Owner);
                return;
            }
        }
        var dt = Time.DeltaTime;
        Transform.Position += moveDirection * moveSpeed * dt;
        var s = Transform.LocalScale;
        // Growth stops once the width passes 1, whichever way the wave faces; the move above has
        // already been made.
        if (MathF.Abs(s.X) > 1f) return;
        var k = Math.Clamp(dt, 0f, 1f);
        // Adds s × (scaleSpeed - 1) × k. From 0.6 with scaleSpeed 2 and a frame of 0.02 s the
        // scale becomes 0.612; a scaleSpeed of 1 leaves it unchanged.
        Transform.LocalScale = s + (s * scaleSpeed - s) * k;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || isTakeDmg) return;
        // The flag is set only when Strike reports a hit, so touching anything else does not use
        // the wave up.
        if (VurirHit.Strike(other, damage, skillEffect, this)) isTakeDmg = true;
    }

    public void OnTriggerStay(Collider2D other) { }
    public void OnTriggerExit(Collider2D other) { }
}
