using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// --scene hero2d-stage: the 2D hero on its proving ground, on the keyboard (arrows run, Space
/// jumps, Q swings). --scene hero2d-autopilot plays a fixed run: along the floor, a jump into the
/// east wall to slide down it, then the three-hit combo on a target.
/// </summary>
public static class Hero2DStageDemo
{
    public const string Path = "Demos/hero2d-stage.scene";
    public const string AutopilotPath = "Demos/hero2d-autopilot.scene";
    public const string SkillsPath = "Demos/hero2d-skills.scene";

    public static void Build(Scene scene) => Hero2DTestStage.Build(scene);

    public static void BuildAutopilot(Scene scene)
    {
        var hero = Hero2DTestStage.Build(scene, 1);
        hero.Owner.AddComponent<Autopilot>();
    }

    /// <summary>The hero among three targets casting dash, fire sword, invisibility and shuriken, then the special at full rage.</summary>
    public static void BuildSkills(Scene scene)
    {
        var hero = Hero2DTestStage.Build(scene, 0, 1);
        hero.Transform.Position = new System.Numerics.Vector3(-4f, 0.05f, 0f);
        for (var i = 0; i < 3; i++) Hero2DTestStage.Target(new System.Numerics.Vector2(-0.5f + 2.2f * i, 0f));
        hero.Owner.AddComponent<SkillsAutopilot>();
    }

    /// <summary>One cast every couple of seconds through the facade, the special last.</summary>
    private sealed class SkillsAutopilot : Component
    {
        private static readonly float[] At = { 0.8f, 2.6f, 4.8f, 6.2f, 8f };
        private float t;
        private int next;

        protected override void OnUpdate()
        {
            var control = PlayerControl.Instance;
            if (control == null || next >= At.Length) return;
            t += Time.DeltaTime;
            if (t < At[next]) return;
            switch (next++)
            {
                case 0: control.OnSkill0(); break;
                case 1: control.OnSkill1(); break;
                case 2: control.OnSkill2(); break;
                case 3: control.OnSkill3(); break;
                default:
                    if (control.player != null) control.player.AddAngry(100);
                    control.OnSpecialSkill();
                    break;
            }
        }
    }

    /// <summary>Presses the facade's entry points on a timetable.</summary>
    private sealed class Autopilot : Component
    {
        private float t;
        private int taps;

        protected override void OnUpdate()
        {
            var control = PlayerControl.Instance;
            if (control == null) return;
            t += Time.DeltaTime;
            // A step left to the target and the combo on it, then the run east, a jump and the slide down the wall.
            if (t < 0.4f) control.MoveLeft();
            else if (t < 0.5f) control.CancelMove();
            else if (t < 2.6f)
            {
                if (taps < 3 && t > 0.5f + taps * 0.28f) { control.OnAttack(); taps++; }
            }
            else if (t < 10f)
            {
                control.MoveRight();
                if (t > 6.9f && t - Time.DeltaTime <= 6.9f) control.Jump();
            }
        }
    }
}
