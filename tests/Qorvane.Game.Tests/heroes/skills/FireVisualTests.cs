/*
 * Checks two fire effects on their own, without a hero: the SkillLight flare and the
 * FireBallController. Light and ball are built by hand in a bare host with short, known timings,
 * so each test can run to a chosen moment of the effect and read its intensity or playing
 * animation there. One step is run after building and before first use.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

public sealed class FireVisualTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A glow resting at 0.2 that rises to 1 over 0.5 s, holds 0.5 s and settles over 0.5 s.</summary>
    private SkillLight Light()
    {
        // The scope closes on return, after the timings are set, so the light's first step already
        // sees them.
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Light");
            o.AddComponent<Light2D>().Intensity = 0.2f;
            var light = o.AddComponent<SkillLight>();
            light.targetIntensity = 1f;
            light.windUpTime = light.fullLightTime = light.settleDownTime = 0.5f;
            return light;
        }
    }

    [Fact]
    public void AFlareEndedInItsRiseGoesOffAtOnceAndTheNextRisesFromRest()
    {
        var light = Light();
        host.StepFrames(1);
        Assert.False(light.light2D!.Enabled);
        light.StartSkillLight();
        // Half of the 0.5 s rise: a linear climb from 0.2 to 1 would stand at 0.6, the middle of
        // the accepted range.
        host.RunFor(0.25f);
        var mid = light.light2D.Intensity;
        Assert.InRange(mid, 0.4f, 0.8f);
        // Starting again during the rise must not drop the light back to rest, so the intensity
        // has to keep growing past mid.
        light.StartSkillLight();
        host.RunFor(0.05f);
        Assert.True(light.light2D.Intensity > mid);

        light.EndSkillLight();
        Assert.False(light.lit || light.light2D.Enabled);
        // Longer than the rest of the rise, so a flare still running underneath would show by
        // switching the light on again.
        host.RunFor(0.5f);
        Assert.False(light.light2D.Enabled);

        light.StartSkillLight();
        host.StepFrames(2);
        // Two steps in, the light is still close to 0.2; a flare resumed from where the last one
        // stopped would be above this range.
        Assert.InRange(light.light2D.Intensity, 0.2f, 0.3f);
    }

    [Fact]
    public void AFlareShorterThanTheSwordEndsOffAndAtRest()
    {
        var light = Light();
        host.StepFrames(1);
        light.StartSkillLight();
        // 0.8 s falls in the hold, which lasts from 0.5 to 1 s, so the intensity is exactly the
        // target.
        host.RunFor(0.8f);
        Assert.Equal(1f, light.light2D!.Intensity);
        // Brings the total to 1.8 s, past the 1.5 s that rise, hold and settling take together.
        host.RunFor(1f);
        Assert.False(light.lit || light.light2D.Enabled);
        Assert.Equal(0.2f, light.light2D.Intensity);
        // Ending a flare that has already run out must leave the light off.
        light.EndSkillLight();
        Assert.False(light.light2D.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFireBallBurnsOutAndGoesOnlyWhenItsBallIsOver(bool hasBall)
    {
        SceneObject o;
        using (host.Runtime.BeginBuild())
        {
            o = new SceneObject("FireBall");
            var s = o.AddComponent<SkeletonAnimation>();
            var rig = new RigBuilder("fire");
            rig.Bone("root");
            rig.Animation(FireBallController.Appear, 0.2f);
            rig.Animation(FireBallController.Loop, 0.3f);
            rig.Animation(FireBallController.Disappear, 0.2f);
            // Only the rig with this animation gets an entry on track 1, and that decides how the
            // fire ball ends.
            if (hasBall) rig.Animation(FireBallController.Ball, 0.4f);
            s.Rig = rig.Build();
            o.AddComponent<FireBallController>().skeletonAnimation = s;
        }
        host.StepFrames(1);
        var fire = o.GetComponent<FireBallController>()!;
        var skeleton = o.GetComponent<SkeletonAnimation>()!;
        fire.OnAppear();
        // Past the 0.2 s appear animation, so track 0 should have moved on to the loop.
        host.RunFor(0.3f);
        Assert.Equal(FireBallController.Loop, skeleton.State.GetCurrent(0)!.AnimationName);
        Assert.Equal(hasBall, skeleton.State.GetCurrent(1) != null);
        host.RunFor(0.4f);
        // At 0.7 s the 0.4 s ball animation is over and has taken the object with it; without one
        // the object is still there.
        Assert.Equal(!hasBall, o != null);
        if (hasBall) return;
        Assert.Equal(FireBallController.Disappear, skeleton.State.GetCurrent(0)!.AnimationName);
        // Outlasts the 0.2 s disappear animation to show that its end alone does not remove the
        // object; RemoveObject does.
        host.RunFor(1f);
        Assert.True(o != null);
        fire.RemoveObject();
        host.StepFrames(1);
        Assert.True(o == null);
    }
}
