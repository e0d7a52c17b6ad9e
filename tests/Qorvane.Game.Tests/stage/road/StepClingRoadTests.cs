using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 2-1's rampart step, met in the air with the walk key held, as a player who jumps short meets it.</summary>
public sealed class StepClingRoadTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void Pressed_into_the_rampart_steps_face_the_hero_drops_then_jumps_onto_it(float feetUp)
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(LordArena.ChapterIndex, 0, 0f), "stage 2-1");
        var hero = (PlayerController3D)StageManager.Instance!.playerController!;
        host.RunUntil(() => PlayerControl.Instance != null && PlayerControl.Instance.Enabled, 10f, "live play");
        var step = host.Find("/Rampart Steps");
        var box = step.GetComponent<BoxCollider2D>()!;
        float face = step.Transform.Position.X + box.Offset.X - box.Size.X / 2f;
        float top = step.Transform.Position.Y + box.Offset.Y + box.Size.Y / 2f;
        hero.Transform.Position = new Vector3(face - 0.35f, feetUp, 0f);

        host.Input.KeyDown(Key.Right);
        // On the road below or up on the step, never held on its side.
        host.RunUntil(() =>
        {
            float y = hero.Transform.Position.Y;
            return hero.IsGrounded && (y < 0.05f || y > top - 0.05f);
        }, 1.5f, "the hero off the step's face");
        host.Press(Key.Space);
        host.RunUntil(() => hero.IsGrounded && hero.Transform.Position.Y > top - 0.05f, 2f, "the hero on top of the step");
    }
}
