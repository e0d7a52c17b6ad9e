/*
 * Runs particle systems inside a headless host and checks what can be observed from outside:
 * particle counts, the Stopped event, draw calls and allocated bytes. The tests build their
 * emitters through Burst, change settings on the returned component, and only then step frames,
 * since emission and ageing advance with the host's frames. The host must exist before an emitter
 * is made and lives until the test ends. Expected times carry a margin because a burst appears on
 * a frame and not at an exact moment.
 */
using Color = Qorvane.Engine.Rendering.Color;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;

namespace Qorvane.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Emits count particles at time 0 of a 0.1 s cycle. Nothing is emitted until a frame is
    /// stepped, so callers can still change speed, capacity or bursts on the returned component.
    /// </summary>
    private static ParticleSystem Burst(int count, float life, bool looping = false, string name = "fx", Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = 0.1f;
        p.Looping = looping;
        p.Lifetime = life;
        p.Bursts.Add(new ParticleBurst(0, count));
        return p;
    }

    public enum Ending { DurationRunsOut, Stop, StopAndClear }

    /// <summary>
    /// Time is measured from just after the frame that emitted. Particles live 0.3 s, so both
    /// natural endings must report about 0.3 s later, while clearing leaves nothing to wait for and
    /// must report almost at once.
    /// </summary>
    [Theory]
    [InlineData(Ending.DurationRunsOut, 0.25f, 0.35f)]
    [InlineData(Ending.Stop, 0.25f, 0.35f)]
    [InlineData(Ending.StopAndClear, 0f, 0.02f)]
    public void Stopped_fires_once_when_emission_is_over_and_the_last_particle_has_died(Ending ending, float earliest, float latest)
    {
        using var host = new HeadlessHost();
        // The two explicit endings use a looping emitter, so the 0.1 s duration cannot end
        // emission before the call under test does.
        var p = Burst(5, 0.3f, looping: ending != Ending.DurationRunsOut);
        var stoppedAt = new List<float>();
        p.Stopped += _ => stoppedAt.Add(Time.TimeSinceStart);
        host.StepFrames(1);
        Assert.Equal(5, p.ParticleCount);
        float start = Time.TimeSinceStart;
        if (ending == Ending.Stop) p.Stop();
        if (ending == Ending.StopAndClear) p.StopAndClear();
        if (ending != Ending.DurationRunsOut) Assert.False(p.IsPlaying);
        host.RunFor(1f);
        Assert.Single(stoppedAt);
        Assert.InRange(stoppedAt[0] - start, earliest, latest);
        Assert.False(p.IsRunning);
    }

    [Fact]
    public void A_looping_emitter_never_reports_stopped_while_it_plays()
    {
        using var host = new HeadlessHost();
        // A life of 0.05 s is shorter than the 0.1 s cycle, so the system is empty for part of
        // each pass; being empty must not count as having stopped.
        var p = Burst(3, 0.05f, looping: true);
        bool stopped = false;
        p.Stopped += _ => stopped = true;
        host.RunFor(2f);
        Assert.False(stopped);
        Assert.True(p.IsPlaying);
    }

    [Fact]
    public void Emission_follows_the_transform_and_mirrors_with_a_negative_x_scale()
    {
        using var host = new HeadlessHost();
        var p = Burst(1, 5f);
        p.Speed = 2f;
        p.Direction = 0;
        p.Spread = 0;
        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        p.Transform.LocalScale = new Vector3(-1, 1, 1);
        host.RunFor(0.5f);
        var at = p.PositionOf(0);
        // Half a second at 2 units/s is 1 unit, so x ends near 9; the range allows for the frame
        // in which the particle appears.
        Assert.InRange(at.X, 8.9f, 9.2f); // moving left from x = 10 at 2 units/s
        Assert.Equal(0, at.Y, 3);
    }

    [Fact]
    public void Bursts_beyond_the_capacity_are_dropped_and_play_reaches_child_systems()
    {
        using var host = new HeadlessHost();
        ParticleSystem parent, child;
        using (host.Runtime.BeginBuild())
        {
            parent = Burst(50, 1f);
            parent.MaxParticles = 10;
            child = Burst(4, 1f, name: "child", parent: parent.Transform);
            child.PlayOnEnable = parent.PlayOnEnable = false;
        }
        host.StepFrames(1);
        Assert.False(child.IsPlaying);
        parent.Play();
        host.StepFrames(1);
        // The parent asks for 50 and keeps 10, while the child's 4 fit under its own limit.
        Assert.Equal(10, parent.ParticleCount);
        Assert.Equal(4, child.ParticleCount);
        parent.StopAndClear();
        Assert.Equal(0, child.ParticleCount);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Colour_over_life_fades_particles_and_the_renderer_sees_them()
    {
        using var host = new HeadlessHost();
        var p = Burst(6, 1f);
        p.ColorOverLife = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
        host.StepFrames(2);
        Assert.True(host.Renderer.CallsLastFrame >= 6);
        Assert.Equal(0.5f, p.ColorOverLife.Evaluate(0.5f).A, 3);
    }

    [Fact]
    public void An_idle_system_is_passed_by_and_drawn_again_from_the_frame_it_has_particles()
    {
        using var host = new HeadlessHost();
        var p = Burst(4, 0.2f);
        // A new system plays by itself, so it is emptied here to make the first frame an idle one.
        p.StopAndClear();
        var drawing = host.Runtime.Drawing;
        (int Drawn, int Calls) Frame()
        {
            host.StepFrames(1);
            return (drawing.DrawnCount, host.Renderer.CallsLastFrame);
        }

        Assert.Equal((0, 0), Frame());
        p.Play();
        // One system is drawn, with one call for each of its 4 particles.
        Assert.Equal((1, 4), Frame());
        host.RunFor(0.5f);
        Assert.Equal((0, 0), Frame());
        // Emitted while the game is paused: nothing steps the system, yet it shows.
        Time.TimeScale = 0f;
        p.Emit(3);
        Assert.Equal((1, 3), Frame());
        p.Clear();
        Assert.Equal((0, 0), Frame());
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Gradient_keys_and_bursts_given_out_of_order_take_effect_in_time_order()
    {
        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        var gradient = new ColorGradient((1f, blue), (0f, red), (0.5f, Color.White), (0.5f, red));
        Assert.Equal(red, gradient.Evaluate(0f));
        Assert.Equal(blue, gradient.Evaluate(1f));
        // Of two keys at one time the later given wins past it, as a stable sort leaves them.
        Assert.Equal(1f, gradient.Evaluate(0.25f).R, 3);
        // Halfway from the later red key at 0.5 to blue at 1 gives 0.5. Had the white key been the
        // left end, both ends would have full blue and the result would be 1.
        Assert.Equal(0.5f, gradient.Evaluate(0.75f).B, 3);

        using var host = new HeadlessHost();
        var p = Burst(1, 5f);
        p.Duration = 1f;
        // The later burst is put first in the list. The duration was raised to 1 s so that 0.5 s
        // still falls inside it.
        p.Bursts.Insert(0, new ParticleBurst(0.5f, 3));
        host.StepFrames(2);
        Assert.Equal(1, p.ParticleCount);
        host.StepFrames((int)(0.5f / host.Step) + 1);
        Assert.Equal(4, p.ParticleCount);
    }

    [Fact]
    public void A_reserved_system_and_its_children_play_their_first_time_allocating_nothing()
    {
        using var host = new HeadlessHost();
        // Another effect has played already, as in a stage, so the process's one-time caches exist.
        var earlier = Burst(20, 0.3f, name: "earlier");
        earlier.StopAndClear();
        earlier.Play();
        var parent = Burst(20, 0.3f, name: "glow");
        var child = Burst(20, 0.3f, name: "spark", parent: parent.Transform);
        parent.StopAndClear();
        // Sized after it was made, as the HUD's effects are, so it has no room yet.
        parent.MaxParticles = child.MaxParticles = 40;
        host.StepFrames(2);
        // Called on the parent alone, yet the zero below covers the child as well, so the reserve
        // has to reach it.
        parent.Reserve();

        long before = GC.GetAllocatedBytesForCurrentThread();
        parent.Play();
        host.StepFrames(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that both bursts really happened; without particles, zero bytes would mean
        // nothing.
        Assert.Equal((20, 20), (parent.ParticleCount, child.ParticleCount));
    }
}
