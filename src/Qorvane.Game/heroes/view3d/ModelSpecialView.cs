using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// A 3D hero's model through a rage special: the body hangs still and the camera stops following while
/// the one-shot "special_skill_1" charges and dashes the model away; the model shrinks to nothing behind
/// the slashes and flies back in on "special_skill_2". A hero without a model or without those states
/// ends each one-shot at once.
/// </summary>
public sealed class ModelSpecialView : ISpecialHeroView
{
    public const float DashSpeed = 1.5f * 20f, ModelDepth = -0.5f, ReturnedScale = 0.75f;
    public const string ChargeState = "special_skill_1", ReturnState = "special_skill_2";
    private const int ModelLayer = 0;

    private readonly AnimatorStates? states;
    private readonly Player3DAnimationController? animation;
    private readonly PlayerController3D? controller;
    private readonly RigidBody2D? body;
    private readonly VirtualCamera? camera;
    private readonly SceneObject? cape;
    private readonly Transform heroSpace;
    private readonly Action<int, string> onEvent;
    private Transform? followed;
    private Action? swordDance;

    /// <param name="heroSpace">The frame the dash runs in: the hero's, so it follows the way he faces.</param>
    public ModelSpecialView(AnimatorStates? states, Player3DAnimationController? animation, PlayerController3D? controller,
        RigidBody2D? body, VirtualCamera? camera, SceneObject? cape, Transform heroSpace)
    {
        this.states = states;
        this.animation = animation;
        this.controller = controller;
        this.body = body;
        this.camera = camera;
        this.cape = cape;
        this.heroSpace = heroSpace;
        onEvent = (_, name) => { if (name == "sword_dance") swordDance?.Invoke(); };
    }

    private Transform? Model => states == null ? null : states.Transform;

    public void Charge()
    {
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = 0f;
        }
        if (camera != null)
        {
            followed = camera.Follow;
            camera.Follow = null;
        }
    }

    public void PlayCharge(Action charged) => PlayOneShot(ChargeState, charged);

    public void DashStep(float dt)
    {
        var model = Model;
        if (model == null) return;
        var facing = controller == null ? 1f : controller.GetFacingDirection();
        model.Position += heroSpace.TransformDirection(new Vector3(facing * DashSpeed * dt, 0f, 0f));
    }

    public void Vanish()
    {
        if (cape != null) cape.SetActive(false);
        var model = Model;
        if (model == null) return;
        model.LocalScale = Vector3.Zero;
        model.LocalPosition = new Vector3(-5f, 0f, ModelDepth);
    }

    public void Return(Action arrived, Action swordDance, Action ended)
    {
        var model = Model;
        if (model != null)
        {
            Tweens.MoveLocalX(model, 0f, 0.25f).SetTarget(model).OnComplete(arrived);
            model.LocalScale = new Vector3(ReturnedScale);
        }
        if (cape != null) cape.SetActive(true);
        this.swordDance = swordDance;
        if (states != null) states.OnEvent += onEvent;
        if (camera != null) camera.Follow = followed;
        PlayOneShot(ReturnState, ended);
    }

    public bool Land()
    {
        var model = Model;
        if (model == null) return false;
        Tweens.Kill(model);
        model.LocalPosition = new Vector3(0f, 0f, ModelDepth);
        return true;
    }

    public void Rest() => Release();

    public void Release()
    {
        if (states != null) states.OnEvent -= onEvent;
    }

    private void PlayOneShot(string state, Action ended)
    {
        if (animation != null) animation.PlayOneShotAnimation(state, ModelLayer, ended);
        else ended();
    }
}
