/*
 * Drives the hero's body directly: Step writes the animator parameters and the velocity itself,
 * runs the wall and slide checks, then advances the host by one frame. Setup builds the floor and
 * the hero, then looks up the components and parameters Step uses. Both benchmarks run the same
 * Step loop and differ only in the hit flashes, so their difference is the cost of flashing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The 3D hero's body on a floor: 600 frames of running back and forth through its state machine,
/// with the cape, the shadow, the run dust, the wall and slide checks and a hit flash every second.
/// Reported per frame.
/// </summary>
[MemoryDiagnoser]
public class Hero3DBodyBenchmark
{
    /// <summary>
    /// Both the loop length and the divisor for the per-frame figure; 600 is five whole 120-frame
    /// back-and-forth cycles, so each invocation replays the same inputs.
    /// </summary>
    private const int Frames = 600;
    private HeadlessHost host = null!;
    private PlayerController3D hero = null!;
    private PlayerPhysic3D physic = null!;
    private RigidBody2D rb = null!;
    private Player3DMeshMaterialHandler materials = null!;
    private AnimatorBindedInt moveDirection = null!;
    private AnimatorBindedFloat speedY = null!;
    private AnimatorBindedBool isWallFront = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchStage.Host(out var content);
        using (host.Runtime.BeginBuild())
        {
            var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // Centred at y -0.5 and 1 high, the floor has its top at 0, just under the hero's
            // start at 0.05.
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 1f);
            hero = Hero3DBuilder.Build(content.Get<Hero3DBodyData>(Hero3DBuilder.AssetName), new Vector2(0f, 0.05f));
        }
        physic = hero.GetComponent<PlayerPhysic3D>()!;
        rb = hero.GetComponent<RigidBody2D>()!;
        materials = hero.GetComponent<Player3DMeshMaterialHandler>()!;
        var animator = hero.GetComponentInChildren<Animator>()!;
        // Set once and not written again here, so the state machine keeps treating the hero as
        // grounded.
        new AnimatorBindedBool(animator, "IsGrounded").Value = true;
        moveDirection = new AnimatorBindedInt(animator, "MoveDirection");
        speedY = new AnimatorBindedFloat(animator, "SpeedY");
        isWallFront = new AnimatorBindedBool(animator, "IsWallFront");
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: 3D hero body running with cape, shadow and hit flashes")]
    public void Frame() => Step(true);

    /// <summary>The same without the flashes: the body's steady state.</summary>
    [Benchmark(OperationsPerInvoke = Frames, Description = "frame: 3D hero body running with cape and shadow")]
    public void RunFrame() => Step(false);

    private void Step(bool flashes)
    {
        for (var i = 0; i < Frames; i++)
        {
            // Phases 0 to 59 run right and 60 to 119 run left.
            var phase = i % 120;
            if (phase == 0) Run(1);
            else if (phase == 60) Run(-1);
            // Hits frames 30, 90 and so on up to 570: ten flashes per invocation, each midway
            // between two turns.
            if (flashes && i % 60 == 30) materials.SetCharacterHitEffect();
            // Read after any turn above, so the velocity flips between 4.5 and -4.5 in the same
            // frame as the direction.
            rb.VelocityX = moveDirection.Value * 4.5f;
            speedY.Value = rb.VelocityY;
            isWallFront.Value = physic.CheckWallFront();
            physic.IsSliding();
            host.StepFrames(1);
        }
    }

    private void Run(int direction)
    {
        moveDirection.Value = direction;
        hero.SetFacingDirection(direction);
    }
}
