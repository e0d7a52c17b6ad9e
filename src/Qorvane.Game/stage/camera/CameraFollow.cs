using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// Carries the stage follow camera's tracked point with the 3D hero and shifts it ahead of the way the
/// hero faces. The camera rig does the framing; this object only moves the point it frames.
/// </summary>
public sealed class CameraFollow : Component
{
    public const string ChildName = "CameraFollow";
    // The framing aims this far above the tracked point.
    private const float FramingHeight = 0.5f;
    private const float OffsetChangeSeconds = 0.5f;

    private static CameraFollow? instance;

    public static CameraFollow? Instance => SingleInstance.Live(instance);

    public PlayerController3D? player;
    public VirtualCamera? playerVirtualCamera;
    public float smoothTime = 2f;
    public Transform? childTransform;
    public int facingDirection = 1;
    public float trackedObjectOffset;
    public Tweener? localMoveTweener;

    private Tweener? offsetTweener;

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
        childTransform.LocalPosition = new Vector3(trackedObjectOffset, 0f, 0f);
        playerVirtualCamera.DeadZone = playerVirtualCamera.DeadZone with { Y = 0f };
        playerVirtualCamera.TrackedOffset = new Vector2(0f, FramingHeight);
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
        if (facing == facingDirection) return;
        if (localMoveTweener != null) localMoveTweener.Kill();
        facingDirection = facing;
        float to = facing > 0 ? trackedObjectOffset : -trackedObjectOffset;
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
