/*
 * Checks how the state component turns a character state into animation on a body and an overlay
 * skeleton, and how completed animations lead to the next state. Each test builds a StateRig on a
 * fresh host, which supplies the state entries, the skeletons and the animation component. Control
 * usually runs from SetState to a track entry, then through stepped time to a completion, which
 * reaches the end callback and may chain to a follow-up state. Some tests replace an entry with
 * Put to take the follow-up out of play.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

public sealed class StateComponentTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(State.Idle, 1, "idle", true, 1f, 0f)]
    [InlineData(State.Attack, 1, "attack", false, 2f, 0f)]
    [InlineData(State.Dead, 1, "die", false, 1f, 0f)]
    [InlineData(State.Hit, 5, "tint", false, 1f, 0.05f)]
    public void ASwitchPlaysTheEntryOnItsTrack(State state, int track, string animation, bool loop, float timeScale, float mix)
    {
        var rig = new StateRig(host);
        rig.states.SetState(state);

        Assert.Equal(state, rig.states.State);
        Assert.Equal(State.None, rig.states.PreState);
        // Both skeletons must receive the same entry on the same track, so body and overlay stay
        // in step.
        foreach (var skeleton in new[] { rig.body, rig.overlay })
        {
            var entry = skeleton.State.GetCurrent(track);
            Assert.NotNull(entry);
            Assert.Equal(animation, entry.AnimationName);
            Assert.Equal(loop, entry.Loop);
            Assert.Equal(timeScale, entry.TimeScale);
            Assert.Equal(mix, entry.MixDuration);
        }
    }

    [Fact]
    public void SetStateToTheCurrentStateKeepsItsAnimationWhileUpdateStateRestartsIt()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Idle);
        var first = rig.body.State.GetCurrent(1);

        // Setting the current state again is a no-op that keeps the running track entry, so
        // callers may repeat it each frame. UpdateState forces a new entry and also copies the
        // current state into PreState.
        rig.states.SetState(State.Idle);
        Assert.Same(first, rig.body.State.GetCurrent(1));

        rig.states.UpdateState();
        Assert.NotSame(first, rig.body.State.GetCurrent(1));
        Assert.Equal(State.Idle, rig.states.PreState);
    }

    [Fact]
    public void AStateWithoutAnEntryIsIgnoredAndAMissingAnimationStillChangesTheState()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Idle);
        var idle = rig.body.State.GetCurrent(1);

        // Jump has no entry, so the switch is refused outright. Mask has one whose animation the
        // skeleton lacks: the state moves on, yet the track keeps playing idle.
        rig.states.SetState(State.Jump);
        Assert.Equal(State.Idle, rig.states.State);

        rig.states.SetState(State.Mask);
        Assert.Equal(State.Mask, rig.states.State);
        Assert.Equal(State.Idle, rig.states.PreState);
        Assert.Same(idle, rig.body.State.GetCurrent(1));
        Assert.False(rig.anim.SetTrackAnimation(1, "missing", false, null, null, 1f, 0f));
    }

    [Fact]
    public void AOneShotChainsToItsFollowUpWhenItCompletes()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Attack);
        var ends = new List<string>();
        rig.states.SetEndAnimCallback(e => ends.Add(e.AnimationName));

        host.RunUntil(() => rig.states.State == State.Idle, 1f, "the attack to chain to idle");

        Assert.Equal(new[] { "attack" }, ends);
        Assert.Equal(State.Attack, rig.states.PreState);
        // The chain goes through the overridable switch, so a subclass sees it.
        Assert.Equal(2, rig.states.Switches);
        Assert.Equal("idle", rig.body.State.GetCurrent(1)!.AnimationName);
    }

    [Fact]
    public void ALoopWithAFollowUpSwitchesAtTheEndOfItsFirstCycle()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Charge);

        // The first check falls at 0.8 of a cycle and the second at 1.2, either side of the loop's
        // first completion, which triggers the follow-up even though the animation loops.
        host.RunFor(StateRig.Cycle * 0.8f);
        Assert.Equal(State.Charge, rig.states.State);
        host.RunFor(StateRig.Cycle * 0.4f);
        Assert.Equal(State.Attack, rig.states.State);
    }

    [Fact]
    public void ACompletionOnAnotherTrackAlsoChainsTheCurrentState()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Charge);
        // The tint (0.1 s) finishes long before the charge loop's first cycle.
        rig.anim.SetTrackAnimation(AnimationComponents.HitTintTrack, "tint", false, null, null);

        // The chain does not ask which track completed, so a short effect on another track can end
        // the current state early.
        host.RunFor(0.15f);

        Assert.Equal(State.Attack, rig.states.State);
    }

    [Fact]
    public void AFollowUpOfRemovedDestroysTheCharacter()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Dead);

        // The extra 0.1 s lets the one-shot complete and the removal take effect.
        host.RunFor(StateRig.OneShot + 0.1f);

        Assert.True(rig.root.IsDestroyed);
    }

    [Fact]
    public void AnOwnerThatSwitchesAwayFromTheRemovalOnCompletionKeepsTheCharacter()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Dead);
        // The owner's callback is heard before the follow-up is acted on. Switching to Idle there
        // replaces Dead as the current state, so its pending removal no longer applies.
        rig.states.SetEndAnimCallback(e =>
        {
            if (e.AnimationName == "die") rig.states.SetState(State.Idle);
        });

        host.RunFor(StateRig.OneShot + 0.1f);

        Assert.False(rig.root.IsDestroyed);
        Assert.Equal(State.Idle, rig.states.State);
    }

    [Fact]
    public void AnAnimationOnlyTheBodyCarriesPlaysOnTheBodyAlone()
    {
        var rig = new StateRig(host);
        rig.states.SetState(State.Skill1);

        // Each skeleton is checked for the animation separately; the overlay's track stays empty
        // instead of blocking the body.
        Assert.Equal("only_body", rig.body.State.GetCurrent(1)!.AnimationName);
        Assert.Null(rig.overlay.State.GetCurrent(1));
    }

    [Fact]
    public void CompletionsAreHeardFromTheActiveSkeletonOnly()
    {
        var rig = new StateRig(host);
        var ends = 0;
        rig.states.SetEndAnimCallback(_ => ends++);
        // This entry has no follow-up, so nothing chains. Both skeletons finish the attack, and a
        // count of 2 would mean the overlay was heard too.
        rig.states.Put(State.Attack, new StateInfo("attack", trackIndex: 1));
        rig.states.SetState(State.Attack);

        host.RunFor(StateRig.OneShot + 0.1f);

        Assert.Equal(1, ends);
    }

    [Fact]
    public void EventsFanOutInOrderAndTheHandEndCallbackFiresOnceOnTheBodyTrack()
    {
        var rig = new StateRig(host);
        var calls = new List<string>();
        rig.states.SetEventAnimCallback((_, e) => calls.Add("owner " + e.Name));
        rig.anim.AudioEventCallback += (_, e) => calls.Add("audio " + e.Name);
        rig.anim.AudioStartCallback += e => calls.Add("start " + e.AnimationName);
        rig.anim.SetHandAnimation("idle", true, (_, e) => calls.Add("hand " + e.Name), e => calls.Add("hand end " + e.TrackIndex));
        rig.states.Put(State.Attack, new StateInfo("attack", trackIndex: 1));
        rig.states.SetState(State.Attack);

        host.RunFor(StateRig.OneShot + 0.1f);
        rig.states.UpdateState();
        host.RunFor(StateRig.OneShot + 0.1f);

        // Each hit goes to the owner first, then the hand callback, then audio. The hand end
        // callback fires when the body track 1 completes and is then dropped, so it is missing
        // from the second round, while the hand event callback stays registered.
        Assert.Equal(new[] { "start idle", "start attack", "owner hit", "hand hit", "audio hit", "hand end 1", "start attack", "owner hit", "hand hit", "audio hit" }, calls);
    }

    [Fact]
    public void TheEmptyAnimationReportsNeitherEventsNorCompletions()
    {
        var rig = new StateRig(host);
        var ends = 0;
        rig.states.SetEndAnimCallback(_ => ends++);
        rig.states.SetState(State.Idle);
        rig.body.State.SetEmptyAnimation(1, 0f);

        host.RunFor(0.5f);

        Assert.Equal(0, ends);
    }

    [Fact]
    public void ReadingAnAbsentEntryAddsABlankOneAndWritingAnAbsentEntryIsIgnored()
    {
        var rig = new StateRig(host);
        // The write is lost because Tired has no entry yet. Reading it adds a blank one, after
        // which the same kind of write sticks.
        rig.states.SetStateInfo(State.Tired, new StateInfo("idle"));
        Assert.Equal("", rig.states.GetAnimationName(State.Tired));

        var blank = rig.states.GetStateInfo(State.Tired);
        Assert.Equal(StateInfo.Blank, blank);
        blank.animation = "attack";
        rig.states.SetStateInfo(State.Tired, blank);
        Assert.Equal("attack", rig.states.GetAnimationName(State.Tired));

        // GetStateInfo hands out a copy, so an edit has no effect until it goes back through
        // SetStateInfo. The stored 0 is the value that plays at normal speed, as the idle row of
        // the first test shows with 1.
        var idle = rig.states.GetStateInfo(State.Idle);
        idle.timeScale = 3f;
        Assert.Equal(0f, rig.states.GetStateInfo(State.Idle).timeScale);
    }
}
