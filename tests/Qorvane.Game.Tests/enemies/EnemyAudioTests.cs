/*
 * Checks which audio cues an enemy sends to the sound hub when it is hit, swings, dies or runs a
 * looping animation. The constructor lays the ground and puts a recorder on the shared hub, and
 * the tests compare its two lists of cue names, in order, with what they expect. A test spawns one
 * enemy, runs its first frames, then drives it by hand through damage or state changes. Where
 * earlier sounds would blur the result, the played list is cleared first.
 */
using System.Numerics;
using Qorvane.Engine.Content;

namespace Qorvane.Game.Tests;

public sealed class EnemyAudioTests : IDisposable
{
    private readonly EnemyFixture f = new();
    private readonly List<string> played;
    private readonly List<string> stopped;

    public EnemyAudioTests()
    {
        f.Ground();
        var recorder = new CueRecorder(Content.Get<AudioScriptableSignalHub>("SFXAudioHub"));
        (played, stopped) = (recorder.played, recorder.stopped);
    }

    public void Dispose() => f.Dispose();

    private static AudioCueSO Cue(string name) => Content.Get<AudioCueSO>(name);

    [Fact]
    public void AHitAndTheSwingsEventPlayTheirCues()
    {
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 });
        f.Steps(2);
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(5f).Build());
        Assert.Equal(new[] { "HitCue" }, played);

        enemy.enemyState!.SetState(State.Attack);
        // The swing's cue hangs on an event inside the attack animation, so setting the state is
        // not enough: the animation needs time to reach it.
        f.host.RunFor(0.3f);
        Assert.Equal(new[] { "HitCue", "SwingCue" }, played);
    }

    [Fact]
    public void AKillSoundsOnceAtTheKillEvent()
    {
        var enemy = f.Enemy(0f, t => t.movePath = new[] { 0, 0 });
        f.Steps(2);
        played.Clear();
        int kills = 0;
        enemy.OnDestroyed += (_, _) => kills++;
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(5000f).Build());
        f.TimeUntil(() => kills > 0, 2f);
        // A second removal by hand after the kill event must not sound the fall again.
        enemy.OnIDamageableDestroyed();
        f.Steps(2);
        Assert.Single(played, c => c == "BodyFallCue");
    }

    [Fact]
    public void ALoopStartsOnceAndStopsAtTheEndOfLoopsAnimationOrWhenTheEnemyGoes()
    {
        var enemy = f.Enemy(0f, t =>
        {
            t.movePath = new[] { 0, 0 };
            // Two entries share the event and the animation and differ only in index, so both cues
            // are due in one swing. The third names another animation and must stay silent.
            t.eventAudioList = new()
            {
                new() { eventName = EnemyAI.StartAttackEvent, eventAnimation = "attack", audioCue = Cue("SwingCue"), index = 0 },
                new() { eventName = EnemyAI.StartAttackEvent, eventAnimation = "attack", audioCue = Cue("SwingHeavyCue"), index = 1 },
                new() { eventName = EnemyAI.StartAttackEvent, eventAnimation = "attack_2", audioCue = Cue("JumpCue"), index = 0 },
            };
            t.loopAnimationAudioList = new() { new() { animationName = "run", audioCue = Cue("PickupCue") } };
            t.endLoopingSoundAnimation = "hit";
        });
        f.Steps(2);
        played.Clear();

        enemy.enemyState!.SetState(State.Attack);
        f.host.RunFor(0.3f);
        Assert.Equal(new[] { "SwingCue", "SwingHeavyCue" }, played);
        played.Clear();

        var state = enemy.enemyState;
        // The brain would walk it off: it stands frozen while the states are set by hand.
        enemy.RestrictAI(true);
        enemy.enemyAnimation!.SetTimeScale(1f);
        // The loop begins in the first Charge, runs on through Idle and is not begun again by the
        // second Charge, so one play is recorded for three state changes.
        foreach (var s in new[] { State.Charge, State.Idle, State.Charge })
        {
            state.SetState(s);
            f.Steps(1);
        }
        Assert.Equal(new[] { "PickupCue" }, played);
        enemy.HandleHitAnimation();
        f.Steps(1);
        Assert.Equal(new[] { "PickupCue" }, stopped);
        // Once the hit animation has ended the loop, the same state starts it afresh, which makes
        // the second play.
        state.SetState(State.Charge);
        f.Steps(1);
        Assert.Equal(new[] { "PickupCue", "PickupCue" }, played);

        // The loop is running again here, so destroying its owner must add a second stop.
        Engine.Core.EngineObject.Destroy(enemy.Owner);
        f.Steps(1);
        Assert.Equal(new[] { "PickupCue", "PickupCue" }, stopped);
    }
}
