using System.Collections;
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The base of every effect family, <typeparamref name="T"/> its tuning. It carries the common form
/// of applying (refresh the active effect of the same class, or register and start), the tick
/// routine run on the target's component (so it freezes at time scale 0 and ends with the target),
/// the two hit rolls, the visuals on the hero and enemy views, and the common removal. A family
/// overrides the start, tick and end work and whatever it does differently.
/// </summary>
public abstract class Effect<T> : Effect where T : EffectData
{
    /// <summary>The factory's tuning, shared, not copied.</summary>
    public T data = null!;
    /// <summary>The character the effect runs on; its component also runs the effect's routine.</summary>
    public CharacterInfo target = null!;
    public Attacker attacker = Attacker.None;
    /// <summary>The running tick routine.</summary>
    public Routine? effectCoroutine;
    /// <summary>The visual spawned by <see cref="InitFX"/>.</summary>
    public SceneObject? newFxTemplate;
    public PlayerAnimation? playerAnimation;
    public Player3DVisualEffect? playerVisualEffect;
    /// <summary>Set when <see cref="InitFX"/> overrode a 3D hero animation.</summary>
    public Player3DAnimationController? playerAnimationController;
    /// <summary>The track of the effect's animation; -1 when none.</summary>
    public int trackIndex = -1;

    private Wait? tickWait;
    private float tickWaitSeconds;

    /// <summary>Whether the countdown holds while a cutscene runs (haste, regeneration, burn, poisons, confusion, paralysis, petrification).</summary>
    protected virtual bool PausesDuringCutscene => false;

    /// <summary>What one tick takes off the countdown.</summary>
    protected virtual float TickStep => 1f;

    public override string GetIcon() => data.icon;
    public override string GetParticleMaterial() => data.particleMaterial;
    public override string GetName() => data.name;
    public override string GetInDepthDescription() => data.inDepthDescription;
    public override Prefab? GetFXTemplate() => data.fxTemplate;

    /// <summary>
    /// The common form: an active effect of exactly this class is refreshed with this effect's
    /// duration and this object is dropped unstarted; otherwise this one is registered and begins.
    /// </summary>
    public override bool ApplyEffect()
    {
        if (target.FindEffectOfType(GetType(), out var active) && active is not null)
        {
            active.ResetEffectRemainingTime(data.Duration);
            return false;
        }
        target.AddEffect(this);
        BeginEffect();
        return true;
    }

    /// <summary>Starts the tick routine on the target; families without a routine do their start work here instead.</summary>
    protected virtual void BeginEffect() => effectCoroutine = target.StartRoutine(EffectRoutine());

    /// <summary>Ends the effect from outside: the routine stops first, then the end work undoes what the effect did.</summary>
    public override void RemoveEffectFromCharacter()
    {
        StopEffectRoutine();
        OnEffectEnd();
    }

    /// <summary>
    /// Refresh: a countdown below the new duration rises to it; otherwise it goes back to this
    /// effect's own duration. The routine reads the new value at its next check.
    /// </summary>
    public override void ResetEffectRemainingTime(float newDuration) =>
        remainingTime = remainingTime < newDuration ? newDuration : data.Duration;

    /// <summary>The start work, then the countdown, then the end work.</summary>
    protected virtual IEnumerator EffectRoutine()
    {
        OnEffectStart();
        remainingTime = data.Duration;
        yield return CountDown();
        OnEffectEnd();
    }

    /// <summary>
    /// While time remains: wait one tick of game time, then (unless paused by a cutscene) tick and
    /// count down, rounding halves to even: 3, 2.5 and 3.5 give three ticks, 0.4 one, 0 none.
    /// </summary>
    protected IEnumerator CountDown()
    {
        while (remainingTime > 0f)
        {
            yield return TickWait();
            if (PausesDuringCutscene && IsCutsceneRunning()) continue;
            OnEffectTick();
            remainingTime = MathF.Round(remainingTime - TickStep, MidpointRounding.ToEven);
        }
    }

    /// <summary>The family's start work, at once when the routine starts.</summary>
    protected virtual void OnEffectStart() { }

    /// <summary>The family's work on every tick.</summary>
    protected virtual void OnEffectTick() { }

    /// <summary>The family's end work; it ends with the common removal, which an override calls last.</summary>
    protected virtual void OnEffectEnd() => RemoveEffect();

    protected void StopEffectRoutine()
    {
        effectCoroutine?.Stop();
        effectCoroutine = null;
    }

    /// <summary>One wait object per effect, made again only if the tick time was changed.</summary>
    private Wait TickWait()
    {
        if (tickWait is null || tickWaitSeconds != data.tickTime)
        {
            tickWaitSeconds = data.tickTime;
            tickWait = Wait.Seconds(tickWaitSeconds);
        }
        return tickWait;
    }

    protected static bool IsCutsceneRunning()
    {
        var control = PlayerControl.Instance;
        return control != null && control.isRunningCutscene;
    }

    // ---- hit rolls ----

    /// <summary>
    /// The integer roll of the debuffs with a hit rate in percent: it hits when the rate is at least
    /// the target's resistance in whole percent plus a roll of 0 to 100. A target that takes no
    /// debuffs rejects it silently; a resistant target that is not newly affected hears it resisted.
    /// </summary>
    /// <param name="returnOnEveryHit">Whether a hit that only refreshed still returns the effect.</param>
    protected Effect? TryApplyWithHitRate(int effectHitRate, bool returnOnEveryHit)
    {
        if (!target.allowDebuff) return null;
        int resistancePercent = (int)(target.GetDebuffResistance(GetType()) * 100f);
        int roll = Rng.RangeInclusive(0, 100);
        if (effectHitRate >= resistancePercent + roll)
        {
            bool added = ApplyEffect();
            if (added || returnOnEveryHit) return this;
        }
        if (resistancePercent > 0) target.ResistedEffect(this);
        return null;
    }

    /// <summary>The roll of the levelled effects: a uniform real from 0 to 1 that each family compares with its chance.</summary>
    protected static float RollChance() => Rng.Value;

    // ---- visuals ----

    /// <summary>
    /// Spawns the effect's visual and plays its animation on whichever view the target has: the 2D
    /// hero (nothing at all while that hero is dead), the 3D hero, an enemy. A view without an entry
    /// for <paramref name="effectType"/> gets nothing.
    /// </summary>
    protected void InitFX(Type effectType)
    {
        playerAnimation = target.GetComponent<PlayerAnimation>();
        if (playerAnimation != null)
        {
            var control = PlayerControl.Instance;
            if (control != null && control.player is PlayerController hero && hero)
            {
                if (hero.IsDead) return;
                InitHeroFX(effectType, playerAnimation);
            }
        }

        playerVisualEffect = target.GetComponent<Player3DVisualEffect>();
        if (playerVisualEffect != null) InitHero3DFX(effectType, playerVisualEffect);

        var enemy = target.GetComponent<EnemyAnimation>();
        if (enemy != null) InitEnemyFX(effectType, enemy);
    }

    private void InitHeroFX(Type effectType, PlayerAnimation view)
    {
        var config = view.animationConfig;
        if (config is null) return;
        if (config.TryGetEffectSpawnOffset(effectType, out var spawn) && Spawn(view.fxBone, view) is { } fx)
        {
            // The offset mirrors with the hero's facing.
            fx.Transform.LocalScale = spawn.scale;
            fx.Transform.LocalPosition = new Vector3(spawn.spawnOffset.X * target.Transform.LocalScale.X, spawn.spawnOffset.Y, 0f);
            newFxTemplate = fx;
        }
        bool animated = config.TryGetEffectAnimationNameAndTrack(effectType, out var animation, out trackIndex);
        var skeleton = view.SkelAnim;
        if (animated && skeleton != null && skeleton.HasRig) skeleton.State.SetAnimation(trackIndex, animation, true);
    }

    private void InitHero3DFX(Type effectType, Player3DVisualEffect view)
    {
        var config = view.animationConfig;
        if (config is null) return;
        if (config.TryGetEffectSpawnOffset(effectType, out var spawn))
        {
            var bone = spawn.characterFXBone switch
            {
                CharacterFXBone.Head => view.headFXBone,
                CharacterFXBone.Jump => view.jumpFXBone,
                _ => view.hipsFXBone,
            };
            SpawnOnBone(bone, spawn, view);
        }
        if (config.TryGetEffectAnimationNameAndTrack(effectType, out var animation, out trackIndex))
        {
            playerAnimationController = view.GetComponent<Player3DAnimationController>();
            if (playerAnimationController != null) playerAnimationController.OverrideAnimation(animation, trackIndex);
        }
    }

    private void InitEnemyFX(Type effectType, EnemyAnimation view)
    {
        var config = view.animationConfig;
        if (config is null) return;
        if (config.TryGetEffectSpawnOffset(effectType, out var spawn)) SpawnOnBone(view.fxBone, spawn, view);
        bool animated = config.TryGetEffectAnimationNameAndTrack(effectType, out var animation, out trackIndex);
        var skeleton = view.skeletonAnimation;
        if (animated && skeleton != null && skeleton.HasRig) skeleton.State.SetAnimation(trackIndex, animation, true);
    }

    /// <summary>Spawns the visual unparented, then either hangs it from the bone or lets it follow the bone's position.</summary>
    private void SpawnOnBone(Transform? bone, EffectFXSpawnOffset spawn, Component view)
    {
        var fx = Spawn(bone, view, parent: false);
        if (fx == null) return;
        if (spawn.followMode == FXFollowMode.ChildOfBone)
        {
            fx.Transform.SetParent(bone, worldPositionStays: false);
            fx.Transform.LocalPosition = spawn.spawnOffset;
            fx.Transform.LocalScale = spawn.scale;
        }
        else
        {
            var follower = fx.AddComponent<FollowBoneFX>();
            follower.boneToFollow = bone;
            follower.offset = spawn.spawnOffset;
            follower.Follow();
        }
        newFxTemplate = fx;
    }

    /// <summary>A copy of the effect's visual, under the bone or at the scene's root; none without a template or a bone.</summary>
    private SceneObject? Spawn(Transform? bone, Component view, bool parent = true)
    {
        var template = GetFXTemplate();
        if (template is null) return null;
        if (bone is null || !bone.Owner)
        {
            Log.Warning($"{view} names no effect bone; {GetType().Name} shows no visual.");
            return null;
        }
        return template.Instantiate(parent ? bone : null);
    }

    // ---- removal ----

    /// <summary>
    /// The common removal: the visual goes, the 2D hero's effect track (never track 0) empties, the
    /// 3D hero returns to idle unless dead or staggered, and the effect leaves the target's registry.
    /// An enemy's effect animation is left as it is.
    /// </summary>
    protected void RemoveEffect()
    {
        if (newFxTemplate != null) EngineObject.Destroy(newFxTemplate);
        newFxTemplate = null;
        if (playerAnimation != null && trackIndex != -1 && trackIndex != 0)
        {
            var skeleton = playerAnimation.SkelAnim;
            if (skeleton != null && skeleton.HasRig) skeleton.State.SetEmptyAnimation(trackIndex, 0f);
        }
        if (playerAnimationController != null)
        {
            var hero = target.GetComponent<PlayerController3D>();
            if (hero != null && !hero.IsDead && !hero.IsStaggered) playerAnimationController.OverrideAnimation("idle", 0);
        }
        target.RemoveEffect(this);
    }

    // ---- descriptions ----

    /// <summary>Replaces <paramref name="placeholder"/> with the number as plain decimal text (whole numbers without decimals).</summary>
    protected static string FillPlaceholder(string template, string placeholder, float value) =>
        (template ?? "").Replace(placeholder, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
