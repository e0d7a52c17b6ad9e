/*
 * Checks how AnimatorStates turns animator state changes and clip events into callbacks. The
 * constructor subscribes to its three events and writes each call as a line of text into the heard
 * list, so a test can compare content and order together. Tests usually play a state, step one
 * frame so that the change is reported, clear the list, and then trigger what they want to
 * observe.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Animation;

namespace Qorvane.Game.Tests;

public sealed class AnimatorStatesTests : IDisposable
{
    private readonly Hero3DFixture f = new();
    private readonly List<string> heard = new();

    public AnimatorStatesTests()
    {
        f.Hero(new Vector2(0f, 3f));
        // Grounded, so the base layer stays where it is put.
        f.animator.SetBool("IsGrounded", true);
        f.states.OnStart += (info, layer) => heard.Add($"start {info.Name} {layer}");
        f.states.OnEnd += (info, layer) => heard.Add($"end {info.Name} {layer}");
        f.states.OnEvent += (hash, name) => heard.Add($"event {Name(hash)} {name}");
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Only idle and cure are turned back into names; other hashes appear as plain numbers, which
    /// the clip event test relies on for default_upper_body.
    /// </summary>
    private static string Name(int hash) => hash == NameHash.Of("idle") ? "idle" : hash == NameHash.Of("cure") ? "cure" : hash.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void EnterAndExitAreReportedInOrderWithTheLayer()
    {
        f.animator.Play("idle", 0);
        f.Steps(1);
        heard.Clear();
        f.animator.Play("dodge", 0);
        f.animator.Play("cure", 1);
        f.Steps(1);
        // On the base layer the end comes before the start. The upper layer adds no end line,
        // because leaving its default state is silent.
        Assert.Equal(["end idle 0", "start dodge 0", "start cure 1"], heard);
        Assert.Equal(NameHash.Of("dodge"), f.states.currentBaseLayerStateHash);
        Assert.Equal(NameHash.Of("cure"), f.states.currentUpperBodyLayerStateHash);
    }

    [Fact]
    public void TheUpperBodyDefaultIsRecordedOnEnterAndSilentOnExit()
    {
        f.animator.Play("default_upper_body", 1);
        f.Steps(1);
        Assert.Contains("start default_upper_body 1", heard);
        Assert.Equal(NameHash.Of("default_upper_body"), f.states.currentUpperBodyLayerStateHash);
        heard.Clear();
        f.animator.Play("cure", 1);
        f.Steps(1);
        Assert.Equal(["start cure 1"], heard);
        // Starting at 0 means that a final -1 proves two things: the handler ran, and the recorded
        // hash had already been reset when OnEnd was raised.
        int duringExit = 0;
        f.states.OnEnd += (info, layer) => duringExit = f.states.currentUpperBodyLayerStateHash;
        f.animator.Play("default_upper_body", 1);
        f.Steps(1);
        Assert.Equal(["start cure 1", "end cure 1", "start default_upper_body 1"], heard);
        Assert.Equal(-1, duringExit);
    }

    [Fact]
    public void AClipEventReachesEveryLayerThatHasAState()
    {
        f.animator.Play("idle", 0);
        f.animator.Play("cure", 1);
        f.Steps(1);
        heard.Clear();
        f.states.OnStateEvent("footstep");
        Assert.Equal(["event idle footstep", "event cure footstep"], heard);
        f.animator.Play("fall_attack", 1);
        f.Steps(1);
        f.animator.Play("default_upper_body", 1);
        f.Steps(1);
        heard.Clear();
        f.states.OnStateEvent("footstep");
        Assert.Equal(["event idle footstep", $"event {NameHash.Of("default_upper_body")} footstep"], heard);
    }

    [Fact]
    public void ForceAwakeHooksUpOnceAgainWithoutDoubling()
    {
        // The fixture's hero is already hooked up, so a second subscription would list the start
        // twice.
        f.states.ForceAwake();
        f.animator.Play("dodge", 0);
        f.Steps(1);
        Assert.Single(heard.FindAll(h => h == "start dodge 0"));
    }
}
