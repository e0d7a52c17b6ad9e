using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// Carries the stage follow camera's tracked point with the 3D hero and shifts it ahead of the way the
/// hero faces, by no more than the camera's share of the view allows. The camera rig does the framing;
/// this object only moves the point it frames.
/// </summary>
public sealed class CameraFollow : Component
{
    public const string ChildName = "CameraFollow";
    private const float OffsetChangeSeconds = 0.5f;

    private static CameraFollow? instance;

    public static CameraFollow? Instance => SingleInstance.Live(instance);

    public PlayerController3D? player;
    public VirtualCamera? playerVirtualCamera;
    public float smoothTime = 2f;
    /// <summary>How far above the hero's soles the camera aims.</summary>
    public float framingHeight = 0.5f;
    public Transform? childTransform;
    public int facingDirection = 1;
    public float trackedObjectOffset;
    public Tweener? localMoveTweener;

    private Tweener? offsetTweener;
    // The look-ahead in force: the authored one, cut short when the view is narrow.
    private float ahead;

    // Claimed at wake so the screens that zoom the stage camera find it at their first frame.
    protected override void OnWake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnStart()
    {
        if (player == null) return;
        if (Transform.ChildCount == 0) new SceneObject(ChildName, Transform).Transform.LocalPosition = Vector3.Zero;
        childTransform = Transform.GetChild(0);
        if (playerVirtualCamera == null) return;
        playerVirtualCamera.Follow = childTransform;
        trackedObjectOffset = playerVirtualCamera.TrackedOffset.X;
        ahead = playerVirtualCamera.LimitLookAhead(trackedObjectOffset);
        childTransform.LocalPosition = new Vector3(ahead, 0f, 0f);
        playerVirtualCamera.DeadZone = playerVirtualCamera.DeadZone with { Y = 0f };
        playerVirtualCamera.TrackedOffset = new Vector2(0f, framingHeight);
        // The look-ahead lives in the tracked point; the rig's own would add to it.
        playerVirtualCamera.LookAheadDistance = 0f;
        Transform.Position = player.Transform.Position;
        playerVirtualCamera.SnapToTarget();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    protected override void OnFixedStep()
    {
        if (player != null) Transform.Position = player.Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (player == null || childTransform == null) return;
        int facing = player.GetFacingDirection();
        // A resized window or a zoom changes the view, and with it how far ahead the camera may look.
        float limited = playerVirtualCamera != null ? playerVirtualCamera.LimitLookAhead(trackedObjectOffset) : trackedObjectOffset;
        if (facing == facingDirection && limited == ahead) return;
        if (localMoveTweener != null) localMoveTweener.Kill();
        facingDirection = facing;
        ahead = limited;
        float to = facing > 0 ? ahead : -ahead;
        // One tween for every turn, aimed anew each time.
        if (localMoveTweener != null && ReferenceEquals(localMoveTweener.Target, childTransform) && localMoveTweener.Duration == smoothTime) localMoveTweener.Restart(to);
        else localMoveTweener = Tweens.MoveLocalX(childTransform, to, smoothTime).SetEase(Ease.OutSine);
    }

    /// <summary>Raises the point the camera aims at above the tracked point, in real time so it runs through pauses.</summary>
    public void ChangePostitonCamera(float size)
    {
        var cam = playerVirtualCamera;
        if (cam == null) return;
        if (offsetTweener != null) offsetTweener.Kill();
        offsetTweener = Tweens.To(() => cam.TrackedOffset.Y, y => cam.TrackedOffset = cam.TrackedOffset with { Y = y }, size, OffsetChangeSeconds).SetRealTime();
    }
}
