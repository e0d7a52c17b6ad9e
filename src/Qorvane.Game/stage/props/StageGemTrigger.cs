/*
 * Drives three gem animations from the adventure rules. OnStart hides the gems and, after
 * LoadDelay, LoadGemCollection takes the rules from the stage manager and shows what is already
 * collected. A trigger entry starts PlayGemAnimation, which goes through the gems in turn and
 * calls Reveal for those whose mission is complete and whose appeared flag is still false. Both
 * paths share the three flags, so a gem shown as collected is not revealed again.
 */
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The stage's three gems near its end: it shows the gems won before, and as the hero passes it reveals
/// each gem whose condition holds now, sapphire, ruby, then emerald, half a second apart. It only shows;
/// the adventure rules grant the gems at the win.
/// </summary>
public sealed class StageGemTrigger : Component, ITriggerHandler
{
    public const string HideAnimation = "hide", IdleAnimation = "idle", AppearAnimation = "appear";
    public const float LoadDelay = 2f, RevealSpacing = 0.5f;

    public SkeletonAnimation? rubyAnimation;
    public SceneObject? rubyAppearFX;
    public SceneObject? rubyFX;
    public bool rubyAppeared;
    public SkeletonAnimation? sapphireAnimation;
    public SceneObject? sapphireAppearFX;
    public SceneObject? sapphireFX;
    public bool sapphireAppeared;
    public SkeletonAnimation? emeraldAnimation;
    public SceneObject? emeraldAppearFX;
    public SceneObject? emeraldFX;
    public bool emeraldAppeared;
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? rubyAudioCue, sapphireAudioCue, emeraldAudioCue;
    public AdventureStageManagerConfig? adventureStageManagerConfig;

    private Routine? playing;

    protected override void OnStart()
    {
        Play(rubyAnimation, HideAnimation, true);
        Play(sapphireAnimation, HideAnimation, true);
        Play(emeraldAnimation, HideAnimation, true);
        Tweens.DelayedCall(this, LoadDelay, LoadGemCollection);
    }

    public void LoadGemCollection()
    {
        // With other rules, or no stage manager, the field keeps its earlier value; if that is
        // null, the patterns below are false and the gems are shown hidden.
        if (StageManager.Instance is { config: AdventureStageManagerConfig rules }) adventureStageManagerConfig = rules;
        var c = adventureStageManagerConfig;
        // ShowWon stands left of || so that it runs even when the flag is already true; the flag
        // itself can only go from false to true here.
        sapphireAppeared = ShowWon(sapphireAnimation, c is { IsSapphireCollected: true }) || sapphireAppeared;
        rubyAppeared = ShowWon(rubyAnimation, c is { IsRubyCollected: true }) || rubyAppeared;
        emeraldAppeared = ShowWon(emeraldAnimation, c is { IsEmeraldCollected: true }) || emeraldAppeared;
    }

    private static bool ShowWon(SkeletonAnimation? gem, bool won)
    {
        Play(gem, won ? IdleAnimation : HideAnimation, true);
        return won;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        // Before the gem states are loaded there is no remembered config: an early entry is ignored.
        if (adventureStageManagerConfig == null || StageManager.Instance is not { config: AdventureStageManagerConfig }) return;
        // One run at a time. After it ends, a new entry starts another, which can reveal a gem
        // whose mission has been completed since.
        if (playing is { IsRunning: true }) return;
        playing = StartRoutine(PlayGemAnimation());
    }

    public IEnumerator PlayGemAnimation()
    {
        var c = adventureStageManagerConfig!;
        if (c.IsSapphireMissionComplete() && !sapphireAppeared)
        {
            sapphireAppeared = true;
            Reveal(sapphireAnimation, sapphireAppearFX, sapphireFX, sapphireAudioCue);
            yield return Wait.Seconds(RevealSpacing);
        }
        // Each mission is tested when its turn comes, after the waits before it. With sapphire and
        // emerald due but not ruby, they appear at 0 and 0.5 seconds, since a skipped gem costs no
        // wait.
        if (c.IsRubyMissionComplete() && !rubyAppeared)
        {
            rubyAppeared = true;
            Reveal(rubyAnimation, rubyAppearFX, rubyFX, rubyAudioCue);
            yield return Wait.Seconds(RevealSpacing);
        }
        if (c.IsEmeraldMissionComplete() && !emeraldAppeared)
        {
            emeraldAppeared = true;
            Reveal(emeraldAnimation, emeraldAppearFX, emeraldFX, emeraldAudioCue);
        }
    }

    private void Reveal(SkeletonAnimation? gem, SceneObject? appearFX, SceneObject? fx, AudioCueSO? cue)
    {
        Play(gem, AppearAnimation, false);
        if (appearFX != null) appearFX.SetActive(true);
        if (fx != null) fx.SetActive(true);
        // The cue sounds at this trigger's position, not at the gem's.
        PropSound.Play(audioScriptableSignalHub, cue, audioConfiguration, Transform.Position);
    }

    private static void Play(SkeletonAnimation? gem, string name, bool loop)
    {
        if (gem != null && gem.HasRig) gem.State.SetAnimation(0, name, loop);
    }
}
