/*
 * Checks the handler that moves two animator parameters toward a target when a named state starts,
 * and holds the weapon bone on its IK bone while that state runs. The constructor builds a hero
 * with two such states: "dodge", which blends, and "special_skill_1", whose target is listed as an
 * exception and is set at once. Each test plays a state, steps the host and reads the parameters
 * and the weapon's position.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class TwoDimensionBlendTreeLerpingTargetHandlerTests : IDisposable
{
    private readonly Hero3DFixture f = new();
    private readonly TwoDimensionBlendTreeLerpingTargetHandler handler;
    private readonly Transform weapon, ik;

    public TwoDimensionBlendTreeLerpingTargetHandlerTests()
    {
        f.Hero(new Vector2(0f, 3f));
        f.animator.SetBool("IsGrounded", true);
        // Set up while the object is inactive: the handler reads its settings when it wakes.
        var visual = f.animator.Owner;
        visual.SetActive(false);
        {
            weapon = new SceneObject("Weapon").Transform;
            ik = new SceneObject("WeaponIK").Transform;
            ik.Position = new Vector3(2f, 1f, 0f);
            handler = f.animator.Owner.AddComponent<TwoDimensionBlendTreeLerpingTargetHandler>();
            handler.parameterXName = "SpeedY";
            handler.parameterYName = "MovementSpeedMultiplier";
            handler.targets =
            [
                new() { startAnimationName = "dodge", parameterTargets = new Vector2(1f, 2f), lerpMultiplier = 3f },
                new() { startAnimationName = "special_skill_1", parameterTargets = new Vector2(5f, 5f), lerpMultiplier = -1f },
            ];
            handler.targetAnimationName = ["dodge", "special_skill_1"];
            // Exceptions are given as target values, not names: (5, 5) equals the target of
            // "special_skill_1", which is what excludes that state.
            handler.exceptionTarget = [new Vector2(5f, 5f)];
            handler.weaponBone = weapon;
            handler.weaponIKBone = ik;
        }
        visual.SetActive(true);
        f.Steps(1);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void AStateStartBlendsTowardItsTargetAndPinsTheWeaponWhileItRuns()
    {
        f.animator.Play("dodge", 0);
        // A started state is only noticed on a step, so the blend is checked after one and its end
        // values after another 0.4 seconds.
        f.Steps(1);
        Assert.True(handler.BlendTree!.IsBlending);
        f.host.RunFor(0.4f);
        Assert.Equal(1f, f.animator.GetFloat("SpeedY"));
        Assert.Equal(2f, f.animator.GetFloat("MovementSpeedMultiplier"));
        Assert.Equal(ik.Position, weapon.Position);

        f.animator.Play("idle", 0);
        f.Steps(1);
        // The IK bone is moved after the state has ended. Without the move, a released weapon
        // would still lie on the same spot as a pinned one.
        ik.Position = new Vector3(-3f, 0f, 0f);
        f.Steps(1);
        Assert.NotEqual(ik.Position, weapon.Position);
    }

    [Fact]
    public void AnExceptedTargetSnapsAndLeavesTheWeaponAlone()
    {
        f.animator.Play("special_skill_1", 0);
        f.Steps(2);
        Assert.Equal(5f, f.animator.GetFloat("SpeedY"));
        // The weapon stays at the origin where it was created while the IK bone is at (2, 1, 0),
        // so any pinning would be visible.
        Assert.Equal(Vector3.Zero, weapon.Position);
    }
}
