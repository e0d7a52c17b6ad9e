using System.Collections;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A close look instead of a conversation: the camera blends to a cutscene camera and zooms in, the
/// panel stays a few seconds or until a tap, then the camera zooms out and the hero is released.
/// </summary>
public sealed class ChangeCameraDialogueCutscene : BaseCutscene, ITriggerHandler
{
    /// <summary>How long to wait for the blend to begin: a camera switch without a blend must not leave the hero locked.</summary>
    public const float BlendStartTimeout = 2f;
    public const float ZoomSnap = 0.1f;
    public const float SwitchOffDelay = 2f;

    public CutsceneUI? cutsceneUI;
    public VirtualCamera? virtualCamera;
    public float defaultCamSize = 3.6f;
    public float zoomCamSize = 2f;
    public float zoomTimeStep = 0.2f;
    public CameraRig? brain;
    public SceneObject?[] disactiveObjects = Array.Empty<SceneObject?>();
    public float displayTime = 5f;

    private readonly Action onNext;
    private PlayerControl? lockedControl;
    private bool triggered, displaying, zoomingOut;

    public ChangeCameraDialogueCutscene() => onNext = OnNextDialogueItem;

    protected override void OnWake()
    {
        base.OnWake();
        if (brain == null) brain = CameraRig.For(Runtime);
        if (cutsceneUI != null) cutsceneUI.OnNextDialogueItem += onNext;
    }

    protected override void OnDestroy()
    {
        if (cutsceneUI != null) cutsceneUI.OnNextDialogueItem -= onNext;
    }

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        // The hero's colliders each report their entry in the same step, before the trigger goes off.
        if (triggered) return;
        triggered = true;
        if (virtualCamera != null) virtualCamera.Owner.SetActive(true);
        if (GetComponent<Collider2D>() is { } trigger) trigger.Enabled = false;
        lockedControl = PlayerControl.Instance;
        if (lockedControl != null)
        {
            lockedControl.RestrictControl(true, true, true);
            lockedControl.Owner.SetActive(false);
        }
        StartRoutine(WaitForBlend());
    }

    private IEnumerator WaitForBlend()
    {
        float waited = 0f;
        while (brain != null && !brain.IsBlending && waited < BlendStartTimeout)
        {
            waited += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (waited >= BlendStartTimeout) Log.Warning($"{Name}: no camera blend began within {BlendStartTimeout} s; the close-up goes on without it.");
        while (brain != null && brain.IsBlending) yield return Wait.NextFrame;
        yield return Zoom(zoomCamSize, defaultCamSize);
    }

    private IEnumerator Zoom(float target, float start)
    {
        float step = Math.Clamp(zoomTimeStep, 0f, 1f);
        while (virtualCamera != null && MathF.Abs(virtualCamera.OrthographicSize - target) >= ZoomSnap)
        {
            virtualCamera.OrthographicSize += (target - virtualCamera.OrthographicSize) * step;
            yield return Wait.EndOfFrame;
        }
        if (target < start) StartCutscene();
        else
        {
            if (virtualCamera != null) virtualCamera.Owner.SetActive(false);
            EndCutscene();
        }
    }

    private void StartCutscene()
    {
        RaiseStartCutscene();
        if (cutsceneUI != null) cutsceneUI.Owner.SetActive(true);
        displaying = true;
        if (displayTime > 0f) Tweens.DelayedCall(this, displayTime, ZoomOut);
    }

    /// <summary>A tap while the panel shows zooms out at once; the timer and later taps do nothing more.</summary>
    public void OnNextDialogueItem()
    {
        if (displaying) ZoomOut();
    }

    private void ZoomOut()
    {
        if (!displaying || zoomingOut) return;
        zoomingOut = true;
        displaying = false;
        StartRoutine(Zoom(defaultCamSize, zoomCamSize));
    }

    private void EndCutscene()
    {
        if (cutsceneUI != null) cutsceneUI.Owner.SetActive(false);
        if (lockedControl != null)
        {
            lockedControl.Owner.SetActive(true);
            lockedControl.RestrictControl(false, true, true);
        }
        RaiseEndCutscene();
        if (disactiveObjects.Length > 0) Tweens.DelayedCall(this, SwitchOffDelay, SwitchOff);
    }

    private void SwitchOff()
    {
        foreach (var o in disactiveObjects) if (o != null) o.SetActive(false);
        Owner.SetActive(false);
    }
}
