/*
 * Checks which audio cues the 2D hero requests for swings, skills, damage, wall slides, revival
 * and the special, and which cue a shuriken picks for what it hits. Most tests call Stand, which
 * builds the hero on the ground and wires the sounds, then act and compare the cue names a
 * recorder collected. The special's test uses the real audio manager instead, because it must see
 * emitters advance while the game is paused. The shuriken test needs no hero and asks CueFor
 * directly.
 */
using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>The 2D ninja's sound hooks as the proving ground wires them from the shipped sound table.</summary>
public sealed class HeroSoundTests : IDisposable
{
    private readonly Hero2DFixture f = new();
    /// <summary>
    /// Stand swaps these for the recorder's own lists; with the real manager they stay empty, so a
    /// test must then listen to the hub itself.
    /// </summary>
    private List<string> played = new(), stopped = new();
    private ZirAudio audio = null!;
    private Hero2DAudioConfig sounds = null!;

    public void Dispose() => f.Dispose();

    /// <summary>The hero with skills and sounds; with <paramref name="manager"/> the real audio manager answers, else a recorder.</summary>
    private void Stand(bool manager = false)
    {
        sounds = f.content.Get<Hero2DAudioConfig>(Hero2DTestStage.AudioName);
        var hub = sounds.audioSignalHub!;
        if (!manager)
        {
            // Attached before the hero is built, so cues requested during the build and first
            // frame also reach the recorder.
            var recorder = new CueRecorder(hub);
            (played, stopped) = (recorder.played, recorder.stopped);
        }
        f.Ground();
        f.Hero(new Vector2(0f, 0.05f), new CharacterBaseStats { baseHP = 100f, baseATK = 10f }, hero =>
        {
            if (manager) AudioContent.CreateManager(f.content);
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 3f, -10f);
            var follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
            follow.Follow = hero.Transform;
            var controller = hero.GetComponent<PlayerController>()!;
            Hero2DSkillsBuilder.Add(controller, f.content.Get<Hero2DSkillConfig>(Hero2DSkillsBuilder.SkillsName), follow, camera);
            // Wired last, after the skills have been added to the controller.
            audio = sounds.AddTo(controller);
        });
        // The hero starts 0.05 above the ground; this lets it land and settle.
        f.host.RunFor(0.3f);
        // Drops whatever sounded while settling, so tests can compare the whole list. It is the
        // recorder's own list, which goes on filling.
        played.Clear();
    }

    /// <summary>
    /// Sets the animation on the track directly, past the controller and state table, so no combo
    /// timing is involved; the frame stepped lets the sound hooks react.
    /// </summary>
    private void Swing(string animation)
    {
        f.skeleton.State.SetAnimation(1, animation, false);
        f.Steps(1);
    }

    [Fact]
    public void ComboSwingsPlayTheFireVariantOnlyWhileTheFireSwordBuffIsOn()
    {
        Stand();
        Swing("attack_1");
        var buff = new ScorchingStrikeBuffFactory().GetEffect(f.info);
        f.info.AddEffect(buff);
        Swing("attack_2");
        Swing("attack_3");
        f.info.RemoveEffect(buff);
        Swing("attack_1");
        // "idle" must add nothing: five animations are set, but four cues are expected.
        Swing("idle");
        Assert.Equal(["SwingCue", "FireSwingCue", "FireSwingCue", "SwingCue"], played);
    }

    [Fact]
    public void TheFireSwordsCueIsKeptWhileItBurnsAndLetRunWhenItEnds()
    {
        Stand();
        var fire = f.hero.GetComponent<GoukaMekkyakuSkill>()!;
        fire.StartSkill();
        Assert.Contains("FireCue", played);
        Assert.NotEqual(AudioCueKey.Invalid, audio.cues.skillAudioCueKey);
        fire.EndSkill();
        Assert.Equal(AudioCueKey.Invalid, audio.cues.skillAudioCueKey);
        // The key is forgotten without a stop request, so the cue plays to its end.
        Assert.Empty(stopped);
    }

    [Fact]
    public void TakingDamageAndWallSlidingSound()
    {
        Stand();
        f.info.TakeDamage(new DamageInfo.Builder().WithDamage(5f).Build());
        Assert.Equal(["HitCue"], played);

        f.skeleton.State.SetAnimation(1, "stick", true);
        f.Steps(1);
        // Starting the same looping animation again must not request a second SlideCue.
        f.skeleton.State.SetAnimation(1, "stick", true);
        f.Steps(1);
        Assert.Equal(["HitCue", "SlideCue"], played);
        audio.StopLoopingAudio(sounds.slideAudioCue!);
        Assert.Equal(["SlideCue"], stopped);
    }

    [Fact]
    public void AReviveByTheStageHubSounds()
    {
        using (f.host.Runtime.BeginBuild()) new SceneObject(nameof(StageManager)).AddComponent<StageManager>();
        Stand();
        // The hero has not died here; the call on the hub alone must bring the cue.
        StageManager.Instance!.RevivePlayer(0.5f);
        Assert.Contains("ReviveCue", played);
    }

    [Fact]
    public void TheSpecialsCuesAreHeardWhileItPausesTheGame()
    {
        Stand(manager: true);
        var special = f.controller.specialSkill!;
        var cues = new List<string>();
        // A second listener beside the real manager, used only to note names; it returns Invalid
        // because it starts no sound.
        sounds.audioSignalHub!.Get<OnAudioCuePlayRequested>().AddListener((cue, _, _, _) =>
        {
            cues.Add(cue!.name);
            return AudioCueKey.Invalid;
        });
        var system = AudioSystem.Of(f.host.Runtime);
        var heardWhilePaused = new List<float>();
        special.OnSpecialSkillDash += _ =>
        {
            // One frame on from the request the special's voices still play although the listener is paused.
            f.hero.GetComponent<PlayerController>()!.Invoke(() =>
            {
                // A playback position above zero shows that the voice has moved on since it
                // started.
                foreach (var emitter in PlayingEmitters()) heardWhilePaused.Add(emitter.Source.Time);
            }, 0.05f, realTime: true);
        };

        // Rage is capped at 100, so this fills it whatever the hero had before.
        f.controller.AddAngry(100);
        f.host.Press(Key.Y);
        f.Steps(2);
        Assert.True(system.ListenerPaused);
        Assert.False(special.isComplete);
        f.host.RunUntil(() => special.isComplete, 8f, "the special to end");

        var slash = "SpecialSlashCue";
        // Footsteps and ordinary hits are filtered out. What remains is one start, one dash, six
        // slashes and one heavy hit, in that order.
        Assert.Equal(["SpecialStartCue", "DashCue", slash, slash, slash, slash, slash, slash, "HitHeavyCue"], cues.FindAll(c => c != "FootstepCue" && c != "HitCue"));
        // Needed because Assert.All passes on an empty list, which would hide a callback that
        // never ran or found no emitter.
        Assert.NotEmpty(heardWhilePaused);
        Assert.All(heardWhilePaused, t => Assert.True(t > 0f, "a special cue stood still during the pause"));
    }

    /// <summary>
    /// Walks the children of the pool's root and keeps those that are active and playing, so idle
    /// pooled emitters do not count.
    /// </summary>
    private List<SoundEmitter> PlayingEmitters()
    {
        var root = AudioManager.Instance!.Pool.PoolRoot;
        var list = new List<SoundEmitter>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var emitter = root.GetChild(i).Owner.GetComponent<SoundEmitter>();
            if (emitter != null && root.GetChild(i).Owner.ActiveSelf && emitter.IsPlaying()) list.Add(emitter);
        }
        return list;
    }

    /// <summary>A breakable stage object.</summary>
    private sealed class Crate : Component, IDamageable
    {
        public float CurrentHealth => 1f;
        /// <summary>
        /// The interface demands the event; empty accessors satisfy it without storing subscribers,
        /// as this crate is never destroyed.
        /// </summary>
        public event EventHandler? OnDestroyed { add { } remove { } }
        public void TakeDamage(DamageInfo damageInfo) { }
        public void OnIDamageableDestroyed() { }
    }

    /// <summary>
    /// Columns are layer, instant kill, damageable and expected cue. An instant kill turns the
    /// enemy's cue into the heavy one, and PassThrough sounds only when the object is damageable;
    /// null means silence.
    /// </summary>
    public static TheoryData<int, bool, bool, string?> ShurikenHits() => new()
    {
        { WorldLayers.Ground, false, false, "ShurikenImpactCue" },
        { WorldLayers.Enemy, false, false, "HitCue" },
        { WorldLayers.Enemy, true, false, "HitHeavyCue" },
        { WorldLayers.PassThrough, false, true, "WoodImpactCue" },
        { WorldLayers.PassThrough, false, false, null },
        { 0, false, false, null },
    };

    [Theory]
    [MemberData(nameof(ShurikenHits))]
    public void AShurikensImpactSoundsAfterWhatItStruck(int layer, bool instantKill, bool damageable, string? cue)
    {
        var shuriken = f.content.Get<Hero2DAudioConfig>(Hero2DTestStage.AudioName).AddTo(new SceneObject("Shuriken").AddComponent<ShurikenRotate>());
        var struck = new SceneObject("Struck") { Layer = layer };
        if (damageable) struck.AddComponent<Crate>();
        var record = new DamageInfo.Builder().WithIsInstantKill(instantKill).Build();
        // With no cue chosen the name is null too, which matches the silent rows.
        Assert.Equal(cue, shuriken.CueFor(struck, record)?.name);
    }
}
