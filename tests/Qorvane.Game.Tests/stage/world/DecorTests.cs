/*
 * Exercises the decor components one at a time inside the shared hero fixture, which is created
 * anew for each test. Objects are put together in a build scope so that their fields are set
 * before the components wake, and the tests then step or run the host and compare light, colour,
 * scale or position at chosen moments. Several of those moments are sums of earlier runs, so
 * changing one run shifts all later checks in the same test. The last test places authored stage
 * content instead of building its own.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>Lights, torches, fireflies, icons and parallax decor of a stage.</summary>
public sealed class DecorTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The two ranges, 0.2 to 0.4 and 0.6 to 0.8, do not overlap, so a light driven by the other
    /// one's bounds would fail at once. Both lights start inside their own range, which makes the
    /// check valid from the first step.
    /// </summary>
    private (FlickeringLight Flicker, Light2D First, Light2D Second) Flickering()
    {
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Lights");
            var first = new SceneObject("A", o.Transform).AddComponent<Light2D>();
            var second = new SceneObject("B", o.Transform).AddComponent<Light2D>();
            first.Intensity = 0.3f;
            second.Intensity = 0.7f;
            var flicker = o.AddComponent<FlickeringLight>();
            flicker.flickerIntervalMin = 0.05f;
            flicker.flickerIntervalMax = 0.1f;
            flicker.light2DProps =
            [
                new FlickeringLight.FlickerLightProps { light2D = first, flickerMinIntensity = 0.2f, flickerMaxIntensity = 0.4f },
                new FlickeringLight.FlickerLightProps { light2D = second, flickerMinIntensity = 0.6f, flickerMaxIntensity = 0.8f },
            ];
            return (flicker, first, second);
        }
    }

    [Fact]
    public void FlickeringLightsStayInTheirBoundsAndStopWhenTheFirstIsOff()
    {
        var (_, first, second) = Flickering();
        var seen = new HashSet<float>();
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            Assert.InRange(first.Intensity, 0.2f, 0.4f);
            Assert.InRange(second.Intensity, 0.6f, 0.8f);
            seen.Add(second.Intensity);
        }
        // Staying in bounds would also hold for a light that does not change, so more than three
        // distinct values are required as well.
        Assert.True(seen.Count > 3, "it flickered");
        // The first light governs the group: with it off, the second must freeze too, although it
        // is still enabled. One step lets the component notice before the value is taken.
        first.Enabled = false;
        f.Steps(1);
        float held = second.Intensity;
        f.host.RunFor(1f);
        Assert.Equal(held, second.Intensity);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnlyALitTorchBurns(bool lit, bool burns)
    {
        Torch torch;
        ParticleSystem fire;
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Torch");
            new SceneObject("Glow", o.Transform).AddComponent<Light2D>();
            fire = new SceneObject("Fire", o.Transform).AddComponent<ParticleSystem>();
            fire.Looping = true;
            fire.RateOverTime = 20f;
            // Neither the light nor the fire is handed to the torch. It has to find both among its
            // children, which the last two assertions confirm.
            torch = o.AddComponent<Torch>();
            torch.torchLit = lit;
        }
        f.Steps(2);
        // Play is called by hand after the torch has started, so an unlit torch must put out even
        // a fire that something else lights. At 20 particles a second, 0.3 seconds is time for
        // about six.
        fire.Play();
        f.host.RunFor(0.3f);
        Assert.Equal(burns, fire.IsPlaying);
        Assert.Equal(burns, fire.ParticleCount > 0);
        Assert.Single(torch.light2Ds);
        Assert.Same(fire, torch.fireFX);
    }

    [Fact]
    public void ATorchBringsALightUpOverItsLightUpTime()
    {
        Torch torch;
        Light2D light;
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Torch");
            light = new SceneObject("Glow", o.Transform).AddComponent<Light2D>();
            light.Intensity = 0.8f;
            torch = o.AddComponent<Torch>();
            torch.torchLit = true;
            torch.lightUpTime = 1f;
        }
        f.Steps(1);
        torch.StartRoutine(torch.LightIntensityLerp(light));
        f.host.RunFor(0.5f);
        // Halfway through the 1 second rise the light should be near half of its 0.8, that is 0.4.
        // The second run passes the end, where the value must be exactly the authored one.
        Assert.InRange(light.Intensity, 0.3f, 0.5f);
        f.host.RunFor(0.6f);
        Assert.Equal(0.8f, light.Intensity);
    }

    [Fact]
    public void AFireflyLendsTheHeroALightForAWhileAndCanBeTakenAgain()
    {
        PickupableFirefly firefly;
        // The block is a trigger 3 units away from where the hero starts, so nothing is picked up
        // until the hero is moved there.
        var o = f.Block("Firefly", new Vector2(3f, 1f), new Vector2(0.6f, 0.6f), WorldLayers.Default, trigger: true);
        using (f.host.Runtime.BeginBuild())
        {
            firefly = o.AddComponent<PickupableFirefly>();
            firefly.fireflyDuration = 2f;
            // An empty object is enough as the template, because the test looks just at its parent
            // and its lifetime.
            firefly.lightTemplate = new Prefab("FireflyLight", () => new SceneObject("FireflyLight"));
            firefly.debugText = new Prefab("FireflyText", () =>
            {
                var p = new SceneObject("FireflyText");
                p.Transform.LocalScale = new Vector3(0.5f);
                p.AddComponent<WorldLabel>();
                return p;
            });
        }
        f.Playable(new Vector2(0f, 0.05f));
        f.hero.Transform.Position = new Vector3(3f, 0.05f, 0f);
        f.Steps(3);
        Assert.True(firefly.lightStarted);
        var light = firefly.currentFireflyLight!;
        Assert.Same(f.hero.Transform, light.Transform.Parent);
        var popup = f.host.Runtime.FindByPath("/FireflyText")!;
        var label = popup.GetComponent<WorldLabel>()!;
        Assert.Equal(PickupableFirefly.PickedUpText, label.Text);
        Assert.Equal(Color.Green, label.Color);

        // Touching it again while the light lasts does nothing.
        f.hero.Transform.Position = new Vector3(-3f, 0.05f, 0f);
        f.Steps(3);
        f.hero.Transform.Position = new Vector3(3f, 0.05f, 0f);
        f.Steps(3);
        Assert.Same(light, firefly.currentFireflyLight);
        // With the steps already taken since the pickup, this passes the popup's 1 second life
        // while the light's 2 seconds are still running.
        f.host.RunFor(0.9f);
        Assert.True(popup == null, "the popup is gone after a second");

        // This takes the time since the pickup beyond fireflyDuration, so the light object must be
        // destroyed and the flag cleared.
        f.host.RunFor(1.2f);
        Assert.False(firefly.lightStarted);
        Assert.True(light == null);
        // The hero has to leave and come back, since a new pickup needs a new contact.
        f.hero.Transform.Position = new Vector3(-3f, 0.05f, 0f);
        f.Steps(3);
        f.hero.Transform.Position = new Vector3(3f, 0.05f, 0f);
        f.Steps(3);
        Assert.True(firefly.lightStarted);
    }

    [Fact]
    public void AParallaxDecorFollowsThePartOfTheCameraMoveItsMultiplierSaysAndHoldsWhenCancelled()
    {
        Camera camera;
        ParallaxDecor decor;
        using (f.host.Runtime.BeginBuild())
        {
            camera = new SceneObject("Main Camera").AddComponent<Camera>();
            decor = new SceneObject("Decor").AddComponent<ParallaxDecor>();
            decor.parallaxEffectMultiplier = new Vector2(0.5f, 0f);
        }
        // The first step lets the decor take the camera's starting position, from which later
        // moves are measured.
        f.Steps(1);
        camera.Transform.Position = new Vector3(4f, 2f, -10f);
        f.Steps(1);
        // Half of the camera's 4 units in x gives 2. The multiplier of 0 in y ignores the rise to
        // 2, and the camera's z does not carry over.
        Assert.Equal(new Vector3(2f, 0f, 0f), decor.Transform.Position);

        // The camera's move from 4 to 10 is dropped for good and not caught up later. After the
        // hold just the last 2 units count, so the decor goes to 2 + 2 * 0.5 = 3; catching up
        // would have put it at 6.
        decor.isCancelUpdate = true;
        camera.Transform.Position = new Vector3(10f, 2f, -10f);
        f.Steps(1);
        Assert.Equal(2f, decor.Transform.Position.X);
        decor.isCancelUpdate = false;
        camera.Transform.Position = new Vector3(12f, 2f, -10f);
        f.Steps(1);
        Assert.Equal(3f, decor.Transform.Position.X);
    }

    [Fact]
    public void IconsPulseAndBlinkWhileShownAndDisablingOneLeavesOtherTweensRunning()
    {
        SceneObject help, warning;
        ShapeRenderer sign;
        SceneObject other;
        using (f.host.Runtime.BeginBuild())
        {
            help = new SceneObject("Help");
            help.Transform.LocalScale = new Vector3(IconHelp.Small);
            help.AddComponent<IconHelp>();
            warning = new SceneObject("Warning");
            sign = new SceneObject("Sign", warning.Transform).AddComponent<ShapeRenderer>();
            warning.AddComponent<IconWarning>();
            other = new SceneObject("Other");
        }
        // An unrelated tween of 5 seconds, far longer than the test, shows whether disabling an
        // icon stops more than the icon's own tweens.
        var elsewhere = Tweens.MoveX(other.Transform, 10f, 5f);
        Assert.Same(sign, warning.GetComponent<IconWarning>()!.sprite);
        // A quarter second is one half of the pulse: big at 0.25, small at 0.5 and big again at
        // 0.75. The sign has faded out at the first mark and is at least half visible at the last.
        f.host.RunFor(0.25f);
        Assert.Equal(IconHelp.Big, help.Transform.LocalScale.X, 2);
        Assert.Equal(0f, sign.Color.A, 2);
        f.host.RunFor(0.25f);
        Assert.Equal(IconHelp.Small, help.Transform.LocalScale.X, 2);
        f.host.RunFor(0.25f);
        Assert.Equal(IconHelp.Big, help.Transform.LocalScale.X, 1);
        Assert.InRange(sign.Color.A, 0.5f, 1f);

        help.GetComponent<IconHelp>()!.Enabled = false;
        warning.GetComponent<IconWarning>()!.Enabled = false;
        // The values are taken after disabling and must be unchanged 0.3 seconds later, so the
        // icons freeze where they are and do not reset.
        var held = help.Transform.LocalScale.X;
        float alpha = sign.Color.A;
        f.host.RunFor(0.3f);
        Assert.Equal(held, help.Transform.LocalScale.X);
        Assert.Equal(alpha, sign.Color.A);
        Assert.True(elsewhere.IsPlaying);
    }

    [Fact]
    public void ABackgroundBlinksOnItsSchedulesAndComesBackToFull()
    {
        ShapeRenderer back;
        using (f.host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Back");
            back = o.AddComponent<ShapeRenderer>();
            back.Color = Palette.Dusk;
            o.AddComponent<BackGroundBlink>();
        }
        // The checks fall at 4.9, 5.05, 5.35 and 5.55 seconds: before the first blink, inside it,
        // after it, and inside the next one. The red channel is compared because a blink may
        // change nothing but alpha.
        f.host.RunFor(4.9f);
        Assert.Equal(1f, back.Color.A);
        f.host.RunFor(0.15f);
        Assert.InRange(back.Color.A, BackGroundBlink.MinAlpha, BackGroundBlink.MaxAlpha);
        Assert.Equal(Palette.Dusk.R, back.Color.R);
        f.host.RunFor(0.3f);
        Assert.Equal(1f, back.Color.A);
        f.host.RunFor(0.2f);
        Assert.True(back.Color.A < 1f, "the 5.5 s blink");
    }

    [Fact]
    public void TheFirstStagePlacesItsAuthoredStretch()
    {
        // Chapter 0, stage 0. The objects are then looked up by path, so renaming one in the
        // placed stretch breaks this test.
        using (f.host.Runtime.BeginBuild()) StageStretch.Place(0, 0);
        f.Steps(2);
        var torch = f.host.Runtime.FindByPath("/Torch")!.GetComponent<Torch>()!;
        Assert.True(torch.torchLit);
        Assert.True(torch.fireFX!.IsPlaying);
        Assert.NotEmpty(torch.light2Ds);
        var platform = f.host.Runtime.FindByPath("/Travelling Platforms/Travelling Platforms 0")!;
        Assert.Equal("MovingGround", platform.Tag);
        Assert.True(platform.GetComponent<MovingGround>()!.isActive);
        Assert.NotNull(platform.GetComponent<MoveableGround>());
    }
}
