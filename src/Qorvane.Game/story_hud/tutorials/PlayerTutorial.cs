using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// A first-play walk-in: from its first frame the hero walks right on its own with input off, until
/// the camera's marker (tagged "MainCamera", on the pass-through layer) reaches this area; then the
/// hero stops and input comes back.
/// </summary>
public sealed class PlayerTutorial : Component, ITriggerHandler
{
    public const string MarkerTag = "MainCamera";

    public APlayerController? playerController;
    /// <summary>Width of the area the marker reaches, world units.</summary>
    public float width = 1f;

    private RigidBody2D? body;
    private SceneObject? marker;
    private bool walking, done;

    public bool IsWalking => walking;
    /// <summary>The walk is over: the marker was reached, or there was no hero to walk.</summary>
    public bool IsDone => done;

    protected override void OnWake()
    {
        var area = Owner.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(width, 12f);
        area.Offset = new Vector2(0f, 3f);
        area.IsTrigger = true;
    }

    protected override void OnStart()
    {
        if (playerController == null) playerController = PlayerControl.CurrentHero;
        if (playerController == null)
        {
            Log.Warning($"{Name}: no hero to walk in.");
            done = true;
            return;
        }
        walking = true;
        PlaceMarker();
        if (playerController is PlayerController3D hero3D)
        {
            hero3D.MoveDirection = 1;
            var control = PlayerControl.Instance;
            if (control != null) control.Enabled = false;
        }
        else if (playerController is PlayerController hero2D)
        {
            if (hero2D.playerState != null) hero2D.playerState.SetState(State.Move);
            body = hero2D.GetComponent<RigidBody2D>();
            Push(hero2D.playerConfig.speedX);
            hero2D.Enabled = false;
        }
    }

    protected override void OnFixedStep()
    {
        // Ground friction would stop a body pushed once: the 2D walk keeps its pace until the marker.
        if (walking && playerController is PlayerController hero2D) Push(hero2D.playerConfig.speedX);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (!walking || other == null || other.Owner.Tag != MarkerTag || other.Owner.Layer != WorldLayers.PassThrough) return;
        Arrive();
    }

    /// <summary>The marker is reached: the hero stops where it is and the player takes over.</summary>
    public void Arrive()
    {
        if (!walking || playerController == null) return;
        walking = false;
        done = true;
        playerController.Enabled = true;
        playerController.OnMove(0f);
        if (playerController is PlayerController hero2D)
        {
            Push(0f);
            if (hero2D.playerState != null) hero2D.playerState.SetState(State.Idle);
        }
        // The walk switched the input facade off; nothing else would switch it back on.
        var control = PlayerControl.Instance;
        if (control != null) control.Enabled = true;
        if (marker != null) Destroy(marker);
    }

    protected override void OnDestroy()
    {
        if (marker != null) Destroy(marker);
    }

    // The camera leads the hero, so the walk ends as the view reaches the area. A kinematic trigger
    // riding the camera notices the area; it lives only as long as the walk.
    private void PlaceMarker()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Warning($"{Name}: no main camera to carry the walk's marker; the walk ends only by Arrive.");
            return;
        }
        marker = new SceneObject("WalkMarker", camera.Transform) { Tag = MarkerTag, Layer = WorldLayers.PassThrough };
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        var box = marker.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        box.IsTrigger = true;
    }

    private void Push(float speed)
    {
        if (body != null) body.Velocity = new Vector2(speed, speed == 0f ? 0f : body.Velocity.Y);
    }
}
