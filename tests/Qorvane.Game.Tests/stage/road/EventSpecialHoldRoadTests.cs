using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// The kunoichi's special taken with an attack or a skill pressed during it, as a second finger on the HUD's
/// buttons does, or let loose while her Mirage Cut is still out: the special still hands her back.
/// </summary>
public sealed class EventSpecialHoldRoadTests
{
    public static TheoryData<string, float> Presses()
    {
        var presses = new TheoryData<string, float>();
        // During the charge, while she is gone into the strike, and in the return.
        foreach (var at in new[] { 0.3f, 1.2f, 2.2f, 3f })
            foreach (var press in new[] { "attack", "skill 0", "skill 1", "skill 2" })
                presses.Add(press, at);
        return presses;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_during_the_special_never_holds_the_hero_in_it(string press, float at)
    {
        using var host = LaunchToHome(seed: 1);
        Flow.isEventCharacter = true;
        RunLoad(host, () => Flow.LoadStageScene(0, 1, 0f), "event stage 1-2");
        var hero = (KunoichiController)StageManager.Instance!.playerController!;
        host.RunUntil(() => !host.Runtime.FindFirst<HandlePlayerStartGame>()!.IsRunningIn, 10f, "the run-in to end");
        hero.AddAngry(APlayerController.MaxRage);
        host.RunUntil(() => hero.IsGrounded, 3f, "the hero on the ground");
        host.Input.Press(Key.Y);
        host.RunUntil(() => hero.IsSpecialSkill, 1f, "the special to start");
        host.RunFor(at);
        var control = PlayerControl.Instance!;
        switch (press)
        {
            case "attack": control.OnAttack(); break;
            case "skill 0": control.OnSkill0(); break;
            case "skill 1": control.OnSkill1(); break;
            default: control.OnSkill2(); break;
        }
        host.RunUntil(() => !hero.IsSpecialSkill, 8f, $"the special to hand the hero back after {press} at {at} s");

        Assert.True(hero.Enabled);
        Assert.Null(hero.ActiveSkill);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(50)]
    // Let loose as the image is back and she takes up its end pose.
    [InlineData(65)]
    public void The_special_let_loose_while_the_mirage_cut_is_out_hands_the_hero_back(int framesAfter)
    {
        using var host = LaunchToHome(seed: 2);
        Flow.isEventCharacter = true;
        RunLoad(host, () => Flow.LoadStageScene(0, 1, 0f), "event stage 1-2");
        var hero = (KunoichiController)StageManager.Instance!.playerController!;
        host.RunUntil(() => !host.Runtime.FindFirst<HandlePlayerStartGame>()!.IsRunningIn, 10f, "the run-in to end");
        host.RunUntil(() => hero.IsGrounded, 3f, "the hero on the ground");
        hero.AddAngry(APlayerController.MaxRage);
        host.Input.Press(PlayerControl.KeyOf(PlayerControlKey.Skill0));
        host.Input.WaitFrames(framesAfter);
        host.RunScript();
        // Y at every frame until the special takes it, as a player pressing it the moment it is allowed.
        host.RunUntil(() =>
        {
            if (host.Input.IsIdle) host.Input.Press(Key.Y);
            return hero.IsSpecialSkill;
        }, 3f, "the special to start");
        host.RunUntil(() => !hero.IsSpecialSkill, 8f, $"the special to hand the hero back ({framesAfter} frames after the mirage cut)");

        Assert.True(hero.Enabled);
        host.Input.HoldKey(Key.Right, 0.5f);
        float x = hero.Transform.Position.X;
        host.RunScript();
        Assert.True(hero.Transform.Position.X > x + 1f, "the hero does not walk after the special");
    }
}
