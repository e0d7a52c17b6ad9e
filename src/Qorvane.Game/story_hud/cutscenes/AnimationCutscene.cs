using System.Collections;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The walk-in: the HUD hides and the hero runs right for <see cref="animationTime"/> seconds, then the camera takes the hero again.</summary>
public sealed class AnimationCutscene : BaseCutscene
{
    public SceneObject? gameUI;
    public VirtualCamera? virtualCamera;
    public SceneObject? player;
    public float animationTime = 4f;

    protected override void OnStart() => StartRoutine(Play());

    private IEnumerator Play()
    {
        RaiseStartCutscene();
        if (gameUI != null) gameUI.SetActive(false);
        var control = PlayerControl.Instance;
        if (control != null) control.MoveRight();
        yield return Wait.Seconds(animationTime);
        control = PlayerControl.Instance;
        if (control != null) control.CancelMove();
        if (gameUI != null) gameUI.SetActive(true);
        if (virtualCamera != null && player != null) virtualCamera.Follow = player.Transform;
        RaiseEndCutscene();
    }
}
