using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The authored values of an enemy's object template: its stats, the tuning of its brain, hit box and
/// feedback, and its body. <see cref="EnemyFactory"/> builds the object from it.
/// </summary>
public class EnemyTemplate : DataAsset
{
    public CharacterBaseStats? baseStats;

    // ---- brain ----
    public float moveSpeed;
    public float runSpeed;
    public float offsetWeapon;
    public Rect visionBox;
    public Rect attackBox;
    public int[] movePath = Array.Empty<int>();
    public float attackCooldown = 1.5f;
    public bool culling = true;

    // ---- body: a capsule standing on the object's origin ----
    public Vector2 bodySize = new(0.6f, 1.6f);

    // ---- melee hit box, in front of the body ----
    public Vector2 hitBoxOffset;
    public Vector2 hitBoxSize;
    public DamageType damageType = DamageType.Physical;
    public float ratioHitToPlayer;
    public Vector2 impactForce;

    // ---- hit feedback: object templates by registered name, looked up when an enemy is built ----
    public string takeDamageFX = "";
    public string damagePopup = "";
    public string criticalPopup = "";
    public Vector3 damagePopupSpawnOffset = new(0f, 1f, 0f);
    public float damagePopupDestroyHeight = 2f;
    public float damagePopupTimeMoveUpwards = 0.5f;
    public float damagePopupTimeScaleUp = 0.5f;
    public float hitStopDurationMultiplier = 1f;

    // ---- sounds, through the audio hub ----
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? takeDamageAudio;
    /// <summary>Heard when the enemy is killed; none keeps the kill silent.</summary>
    public AudioCueSO? destroyedAudio;
    public List<SkeletalAnimationAudio> animationAudioList = new();
    public List<SkeletalEventAudio> eventAudioList = new();
    public List<SkeletalAnimationAudio> loopAnimationAudioList = new();
    public string endLoopingSoundAnimation = "";

    public override void OnLoaded()
    {
        if (baseStats == null) Log.Error($"{this}: no baseStats; the enemy would have no HP");
    }
}
