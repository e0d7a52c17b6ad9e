/*
 * Runs a one-time boss warning as a chain of callbacks. Entry shows the banner, hides the HUD and
 * stops the hero; the banner's completion schedules UnActiveWarning, which either ends the warning
 * or passes on to the boss camera. OnBossWarningAnimationComplete is raised when the clip ends,
 * OnBossWarningDisabled only after the HUD has been told to return.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The boss warning: the banner plays once with the HUD hidden and the hero stopped; 0.25 s after it
/// the banner goes and, with a boss camera, the camera shows the boss before the HUD comes back.
/// </summary>
public sealed class BossWarningTrigger : Component, ITriggerHandler
{
    public const string WarningAnimation = "boss_warning";
    public const float WarningOffDelay = 0.25f;

    public SkeletonAnimation? bossWarningSkel;
    public SceneObject? gameUI;
    public SceneObject? cameraBoss;
    public APlayerController? playerController;
    public bool disactiveCameraBoss;
    public float delayDeactiveCameraBoss = 3f;
    public bool isShowAnim;

    public event Action? OnBossWarningDisabled;
    public event Action? OnBossWarningAnimationComplete;

    private readonly Action<TrackEntry> onWarningComplete;

    public BossWarningTrigger() => onWarningComplete = WarningComplete;

    protected override void OnStart() => isShowAnim = false;

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        if (isShowAnim) return;
        isShowAnim = true;
        if (bossWarningSkel != null)
        {
            bossWarningSkel.Owner.SetActive(true);
            var entry = bossWarningSkel.HasRig ? bossWarningSkel.State.SetAnimation(0, WarningAnimation, false) : null;
            // Listens on this one track entry rather than on the whole state, so other clips on
            // the banner do not end the warning.
            if (entry != null) entry.Completed += onWarningComplete;
            else Log.Warning($"{Name}: the warning banner has no \"{WarningAnimation}\" animation; the warning never ends.");
        }
        if (gameUI != null) gameUI.SetActive(false);
        if (playerController != null) playerController.OnMove(0f);
    }

    private void WarningComplete(TrackEntry entry)
    {
        entry.Completed -= onWarningComplete;
        OnBossWarningAnimationComplete?.Invoke();
        Invoke(UnActiveWarning, WarningOffDelay);
    }

    public void UnActiveWarning()
    {
        if (bossWarningSkel != null) bossWarningSkel.Owner.SetActive(false);
        if (cameraBoss != null)
        {
            cameraBoss.SetActive(true);
            // With the default delay the HUD returns 0.25 + 3 = 3.25 s after the clip ends. With
            // disactiveCameraBoss off nothing is scheduled here, and the camera and HUD wait for a
            // call to UnActiveCameraBoss.
            if (disactiveCameraBoss) Invoke(UnActiveCameraBoss, delayDeactiveCameraBoss);
            return;
        }
        if (gameUI != null) gameUI.SetActive(true);
        OnBossWarningDisabled?.Invoke();
    }

    public void UnActiveCameraBoss()
    {
        if (cameraBoss != null) cameraBoss.SetActive(false);
        if (gameUI != null) gameUI.SetActive(true);
        OnBossWarningDisabled?.Invoke();
    }
}
