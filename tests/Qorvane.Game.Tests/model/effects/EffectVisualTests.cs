/*
 * Checks what an applied effect shows on a character: a spawned visual at a bone and an animation
 * on a track, for 2D heroes, 3D heroes and enemies. The constructor fills one AnimationConfig with
 * a visual entry and an animation entry for the same factory, and the builders hand that config to
 * the view they create. A test then edits the config if needed, builds a character, calls Apply
 * and reads the effect, the view or the recorded animator calls. xUnit creates a new instance of
 * the class for each test case, so edits to the config or the host do not leak between cases.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

public sealed class EffectVisualTests : IDisposable
{
    /// <summary>
    /// Must differ from 0: track 0 is the base track, which a 2D removal leaves alone, so the tests
    /// could not tell the two cases apart.
    /// </summary>
    private const int EffectTrack = 5;
    /// <summary>
    /// The three components differ, so a swapped or dropped axis changes the result. The 2D test
    /// relies on the non-zero z to show that depth is flattened to 0.
    /// </summary>
    private static readonly Vector3 Offset = new(0.4f, 0.8f, 0.3f);
    private static readonly Vector3 Scale = new(2f, 2f, 1f);

    private readonly HeadlessHost host = new();
    private readonly GlowBuffFactory factory = EffectFixtures.Factory<GlowBuffFactory>(3f);
    private readonly AnimationConfig config = new();

    /// <summary>
    /// The factory is the key that links both entries to the effect, so the same instance must be
    /// used here and in Apply.
    /// </summary>
    public EffectVisualTests()
    {
        factory.GetEffectData().fxTemplate = new Prefab("glow", () => new SceneObject("Glow"));
        config.effectFXSpawnOffsetList.Add(new EffectFXSpawnOffset
        {
            effectFactory = factory, characterFXBone = CharacterFXBone.Head, followMode = FXFollowMode.ChildOfBone,
            spawnOffset = Offset, scale = Scale,
        });
        config.effectAnimationList.Add(new EffectAnimation { effectFactory = factory, animationName = "tint_hit", animationTrack = EffectTrack });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Asserts that the application succeeded, so a later missing visual or animation cannot be
    /// blamed on a refused effect. The returned instance carries newFxTemplate and trackIndex,
    /// which the tests read.
    /// </summary>
    private GlowBuff Apply(CharacterInfo on)
    {
        var effect = (GlowBuff)factory.GetEffect(on);
        Assert.True(effect.ApplyEffect());
        return effect;
    }

    private static SkeletonAnimation Rigged(SceneObject o)
    {
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.Rig = HumanoidRigBuilder.Build(new HumanoidStyle());
        return skeleton;
    }

    /// <summary>A 2D hero with its view; the stage's facade names its controller.</summary>
    private (CharacterInfo Info, PlayerAnimation View, PlayerController Hero) Hero2D(float facing = 1f)
    {
        CharacterInfo info;
        PlayerAnimation view;
        PlayerController hero;
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Hero");
            o.Transform.LocalScale = new Vector3(facing, 1f, 1f);
            info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { baseHP = 100f };
            hero = o.AddComponent<PlayerController>();
            view = o.AddComponent<PlayerAnimation>();
            view.skelAnim = Rigged(o);
            view.animationConfig = config;
            view.fxBone = new SceneObject("FxBone", o.Transform).Transform;
        }
        // Runs after the build scope has closed, when the hero has its components and view fields.
        EffectFixtures.Control(hero);
        return (info, view, hero);
    }

    /// <summary>
    /// Builds a 3D hero whose three bones sit at different heights (1, 2 and 0.2), so a test can
    /// recognise the chosen bone by its Y alone. The recording animator stands on the same object
    /// as the view and collects the calls the view makes.
    /// </summary>
    private (CharacterInfo Info, Player3DVisualEffect View, RecordingAnimationController Animator) Hero3D()
    {
        CharacterInfo info;
        Player3DVisualEffect view;
        RecordingAnimationController animator;
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Hero3D");
            info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { baseHP = 100f };
            o.AddComponent<PlayerController3D>();
            view = o.AddComponent<Player3DVisualEffect>();
            view.animationConfig = config;
            view.hipsFXBone = Bone(o, "Hips", new Vector3(0, 1, 0));
            view.headFXBone = Bone(o, "Head", new Vector3(0, 2, 0));
            view.jumpFXBone = Bone(o, "Jump", new Vector3(0, 0.2f, 0));
            animator = o.AddComponent<RecordingAnimationController>();
        }
        return (info, view, animator);
    }

    /// <summary>
    /// The enemy stands at x = 5 with its bone 1.5 above it, so world and local positions differ
    /// and a test of following cannot pass by reading the wrong one.
    /// </summary>
    private (CharacterInfo Info, EnemyAnimation View) Enemy()
    {
        CharacterInfo info;
        EnemyAnimation view;
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Enemy");
            o.Transform.LocalPosition = new Vector3(5, 0, 0);
            info = o.AddComponent<CharacterInfo>();
            info.baseStats = new CharacterBaseStats { baseHP = 100f };
            view = o.AddComponent<EnemyAnimation>();
            view.skeletonAnimation = Rigged(o);
            view.animationConfig = config;
            view.fxBone = Bone(o, "FxBone", new Vector3(0, 1.5f, 0));
        }
        return (info, view);
    }

    /// <summary>
    /// The position is local to the owner, so the bone moves along when the owner moves.
    /// </summary>
    private static Transform Bone(SceneObject owner, string name, Vector3 at)
    {
        var bone = new SceneObject(name, owner.Transform).Transform;
        bone.LocalPosition = at;
        return bone;
    }

    /// <summary>
    /// Call this before Apply, since the entry is read when the visual is spawned. The changed
    /// entry is stored back into the list because an indexer hands out a copy if the element is a
    /// struct.
    /// </summary>
    private void FollowMode(FXFollowMode mode, CharacterFXBone bone = CharacterFXBone.Head)
    {
        var entry = config.effectFXSpawnOffsetList[0];
        entry.followMode = mode;
        entry.characterFXBone = bone;
        config.effectFXSpawnOffsetList[0] = entry;
    }

    /// <summary>
    /// The visual becomes a child of the view's bone. With facing 1 the offset (0.4, 0.8, 0.3)
    /// becomes (0.4, 0.8, 0), and with facing -1 it becomes (-0.4, 0.8, 0); scale is taken over
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(-1f, -0.4f)] // the offset mirrors with the facing
    public void On2DHeroTheVisualHangsFromItsEffectBoneAndTheAnimationLoopsOnItsTrack(float facing, float x)
    {
        var (info, view, _) = Hero2D(facing);

        var effect = Apply(info);

        var fx = effect.newFxTemplate!;
        Assert.Same(view.fxBone, fx.Transform.Parent);
        Assert.Equal(new Vector3(x, 0.8f, 0f), fx.Transform.LocalPosition);
        Assert.Equal(Scale, fx.Transform.LocalScale);
        var playing = view.SkelAnim!.State.GetCurrent(EffectTrack)!;
        Assert.Equal(("tint_hit", true, EffectTrack), (playing.AnimationName, playing.Loop, effect.trackIndex));
    }

    /// <summary>
    /// Three views on one object share the config and the bone, so a living hero ends up with three
    /// visuals under that bone and one recorded animator call. With a dead hero all these counts
    /// are 0, although ApplyEffect itself still returns true.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a dead 2D hero stops the 3D and enemy steps too
    public void A2DHeroThatIsDeadGetsNoVisualOnAnyOfItsViews(bool dead, bool shown)
    {
        var (info, view, hero) = Hero2D();
        var o = info.Owner;
        var view3D = o.AddComponent<Player3DVisualEffect>();
        view3D.animationConfig = config;
        // The config entry asks for the Head bone, so this is the one 3D bone that must be set.
        // Pointing it at the 2D bone lets a single ChildCount cover the views together.
        view3D.headFXBone = view.fxBone;
        var animator = o.AddComponent<RecordingAnimationController>();
        var enemyView = o.AddComponent<EnemyAnimation>();
        enemyView.animationConfig = config;
        enemyView.fxBone = view.fxBone;
        if (dead) hero.Die();

        var effect = Apply(info);

        Assert.Equal(shown, effect.newFxTemplate != null);
        Assert.Equal(shown, view.SkelAnim!.State.GetCurrent(EffectTrack) is not null);
        Assert.Equal(shown ? 1 : 0, animator.Calls.Count);
        Assert.Equal(shown ? 3 : 0, view.fxBone!.ChildCount); // one visual per view
    }

    /// <summary>
    /// On track 5 the removal leaves an empty animation as the current entry, not a null one. On
    /// track 0 the current entry is still a real animation.
    /// </summary>
    [Theory]
    [InlineData(EffectTrack, true)]
    [InlineData(0, false)] // the base track is left playing
    public void Removal2DTakesTheVisualAndEmptiesTheEffectTrackButNeverTrackZero(int track, bool emptied)
    {
        // The with expression yields a changed copy, so it has to be stored back, and before
        // Apply, to take effect.
        config.effectAnimationList[0] = config.effectAnimationList[0] with { animationTrack = track };
        var (info, view, _) = Hero2D();
        var effect = Apply(info);
        var fx = effect.newFxTemplate!;

        effect.RemoveEffectFromCharacter();
        // The visual is checked only after a frame has run, so its destruction has had time to
        // complete.
        host.StepFrames(1);

        Assert.True(fx.IsDestroyed);
        Assert.Equal(emptied, view.SkelAnim!.State.GetCurrent(track)!.IsEmptyAnimation);
        Assert.Empty(info.effectList);
    }

    /// <summary>
    /// The parent's local Y identifies the bone. Unlike on the 2D hero, the offset keeps its z of
    /// 0.3 here.
    /// </summary>
    [Theory]
    [InlineData(CharacterFXBone.Hips, 1f)]
    [InlineData(CharacterFXBone.Head, 2f)]
    [InlineData(CharacterFXBone.Jump, 0.2f)]
    public void On3DHeroAChildOfBoneVisualSitsOnTheChosenBone(CharacterFXBone bone, float boneY)
    {
        FollowMode(FXFollowMode.ChildOfBone, bone);
        var (info, _, _) = Hero3D();

        var fx = Apply(info).newFxTemplate!;

        Assert.Equal(boneY, fx.Transform.Parent!.LocalPosition.Y);
        Assert.Equal((Offset, Scale), (fx.Transform.LocalPosition, fx.Transform.LocalScale));
    }

    /// <summary>
    /// The order matters: the effect's animation goes to layer 5 first, and removal then plays idle
    /// on layer 0 instead of clearing layer 5.
    /// </summary>
    [Fact]
    public void On3DHeroTheEffectAnimationOverridesItsLayerAndIdleReturnsOnRemoval()
    {
        var (info, _, animator) = Hero3D();

        var effect = Apply(info);
        effect.RemoveEffectFromCharacter();

        Assert.Equal([("tint_hit", EffectTrack), ("idle", 0)], animator.Calls);
    }

    /// <summary>
    /// Either state must suppress the idle call that removal otherwise makes. A late idle would
    /// replace the fall of a dead hero or the stagger of a living one.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADeadOrStaggered3DHeroKeepsItsAnimationWhenTheEffectEnds(bool dead, bool staggered)
    {
        var (info, _, animator) = Hero3D();
        var effect = Apply(info);
        var hero = info.GetComponent<PlayerController3D>()!;
        if (dead)
        {
            // The 3D hero is dead while its HP is 0; dying plays its fall on the base layer.
            info.currentHP = 0f;
            hero.Die();
        }
        hero.IsStaggered = staggered;

        effect.RemoveEffectFromCharacter();

        if (dead) Assert.Equal([("tint_hit", EffectTrack), ("die_start", 0)], animator.Calls);
        else Assert.Equal([("tint_hit", EffectTrack)], animator.Calls);
    }

    /// <summary>
    /// The visual has no parent, so it can only follow by being moved each frame. The bone starts
    /// at (5, 1.5, 0); moving the enemy to (-2, 3, 0) puts the bone at (-2, 4.5, 0), and the visual
    /// is at that point plus Offset after one frame.
    /// </summary>
    [Fact]
    public void AFollowPositionVisualStaysUnparentedAndTracksTheBoneEveryFrame()
    {
        FollowMode(FXFollowMode.FollowPosition);
        var (info, view) = Enemy();

        var fx = Apply(info).newFxTemplate!;
        Assert.Null(fx.Transform.Parent);
        Assert.Equal(new Vector3(5, 1.5f, 0) + Offset, fx.Transform.Position);

        info.Transform.Position = new Vector3(-2, 3, 0);
        host.StepFrames(1);
        Assert.Equal(new Vector3(-2, 4.5f, 0) + Offset, fx.Transform.Position);
        Assert.Equal("tint_hit", view.skeletonAnimation!.State.GetCurrent(EffectTrack)!.AnimationName);
    }

    /// <summary>
    /// A ChildOfBone visual is part of the enemy's hierarchy, but a FollowPosition visual is
    /// unparented and needs its own cleanup, so both modes are covered.
    /// </summary>
    [Theory]
    [InlineData(FXFollowMode.FollowPosition)]
    [InlineData(FXFollowMode.ChildOfBone)]
    public void AVisualDoesNotOutliveAnEnemyDestroyedMidEffect(FXFollowMode mode)
    {
        FollowMode(mode);
        var (info, _) = Enemy();
        var fx = Apply(info).newFxTemplate!;

        EngineObject.Destroy(info.Owner);
        host.StepFrames(2);

        Assert.True(fx.IsDestroyed);
    }

    /// <summary>
    /// Differs from the 2D hero, whose effect track is emptied on removal: here tint_hit is still
    /// the current entry on the track.
    /// </summary>
    [Fact]
    public void AnEnemysEffectAnimationIsLeftAsItIsOnRemoval()
    {
        var (info, view) = Enemy();
        var effect = Apply(info);

        effect.RemoveEffectFromCharacter();

        Assert.Equal("tint_hit", view.skeletonAnimation!.State.GetCurrent(EffectTrack)!.AnimationName);
    }

    /// <summary>
    /// Apply still asserts success, so an effect with no entries is valid. A trackIndex of -1 means
    /// that no track was taken.
    /// </summary>
    [Fact]
    public void AnEffectWithoutEntriesShowsNothing()
    {
        config.effectFXSpawnOffsetList.Clear();
        config.effectAnimationList.Clear();
        var (info, view, _) = Hero2D();

        var effect = Apply(info);

        Assert.Null(effect.newFxTemplate);
        Assert.Equal(-1, effect.trackIndex);
        Assert.Null(view.SkelAnim!.State.GetCurrent(EffectTrack));
    }

    /// <summary>
    /// Does not call the base method, so nothing is really played. The list keeps the calls in
    /// order, which lets tests compare whole sequences and notice an extra call.
    /// </summary>
    private sealed class RecordingAnimationController : Player3DAnimationController
    {
        public readonly List<(string, int)> Calls = new();

        public override void OverrideAnimation(string animation, int layer) => Calls.Add((animation, layer));
    }
}
