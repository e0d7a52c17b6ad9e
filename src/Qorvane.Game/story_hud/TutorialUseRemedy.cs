using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The poison lesson of an adventure stage: the first poisoning walks the hero on, stops it under a
/// close camera, gives one remedy, holds the game still and points at the remedy's button (or its
/// key). Using the remedy ends it, removes the poison trap and records the lesson as done.
/// </summary>
public sealed class TutorialUseRemedy : Component
{
    public const string PrefKey = "tutorial-use-remedy";
    private const float WalkSeconds = 2f, StopSeconds = 2f, GiveSeconds = 0.5f;

    private static TutorialUseRemedy? instance;

    /// <summary>The close camera on the hero; inactive until the hero stops.</summary>
    public VirtualCamera? virtualCamera;
    /// <summary>The move buttons and the action buttons, hidden while the lesson runs.</summary>
    public List<SceneObject> buttonMove = new();
    public List<SceneObject> buttonSkill = new();
    public APlayerController? playerController;
    public GameplayConsumableUI? gameplayConsumableUI;
    public SceneObject? background;
    public RectTransform? effectAnimation;
    public RectTransform? handAnimation;
    /// <summary>Names the key that uses the remedy, next to the hand.</summary>
    public Label? keyHint;
    public SupportItem? itemRemedy;
    public SceneObject? poisonTrap;

    public static TutorialUseRemedy? Instance => SingleInstance.Live(instance);

    /// <summary>The remedy button the hand points at, once the game is held.</summary>
    public GameplayConsumableButtonUI? PointedButton { get; private set; }

    public bool IsRunning { get; private set; }

    protected override void OnWake()
    {
        if (Preferences.GetString(PrefKey, "") == "true")
        {
            // Done before: the bar builds the remedy button itself and the trap is gone.
            if (gameplayConsumableUI != null && itemRemedy != null && !gameplayConsumableUI.consumablesOrder.Contains(itemRemedy))
                gameplayConsumableUI.consumablesOrder.Add(itemRemedy);
            if (poisonTrap != null) Destroy(poisonTrap);
            SingleInstance.Release(ref instance, this);
            Enabled = false;
            return;
        }
        if (!SingleInstance.TryClaim(ref instance, this)) Destroy(this);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    public void StartTutorial()
    {
        if (IsRunning) return;
        IsRunning = true;
        SetActive(buttonMove, false);
        SetActive(buttonSkill, false);
        var hero = Hero;
        if (hero != null)
        {
            hero.CancelSkill();
            hero.OnResetAttack();
            hero.OnMove(1f);
        }
        Tweens.Sequence()
            .AppendInterval(WalkSeconds).AppendCallback(StopHero)
            .AppendInterval(StopSeconds).AppendCallback(GiveRemedy)
            .AppendInterval(GiveSeconds).AppendCallback(PointAtRemedy)
            .SetTarget(this);
    }

    public void EndTutorial()
    {
        Tweens.Kill(this);
        Time.TimeScale = 1f;
        if (background != null) background.SetActive(false);
        if (effectAnimation != null) effectAnimation.Owner.SetActive(false);
        if (handAnimation != null) handAnimation.Owner.SetActive(false);
        SetActive(buttonMove, true);
        SetActive(buttonSkill, true);
        var hero = Hero;
        if (hero != null) hero.Enabled = true;
        if (virtualCamera != null) virtualCamera.Owner.SetActive(false);
        if (PointedButton != null && PointedButton.GetComponent<Canvas>() is { } lifted) Destroy(lifted);
        Preferences.SetString(PrefKey, "true");
        Preferences.Save();
        if (poisonTrap != null) Destroy(poisonTrap);
        IsRunning = false;
        SingleInstance.Release(ref instance, this);
    }

    private APlayerController? Hero => playerController != null ? playerController : PlayerControl.CurrentHero;

    private void StopHero()
    {
        var hero = Hero;
        if (hero != null)
        {
            hero.Enabled = false;
            hero.OnMove(0f);
            var body = hero.GetComponent<RigidBody2D>();
            if (body != null) body.Velocity = System.Numerics.Vector2.Zero;
            if (virtualCamera != null) virtualCamera.Follow = hero.Transform;
        }
        if (virtualCamera != null) virtualCamera.Owner.SetActive(true);
    }

    private void GiveRemedy()
    {
        if (background != null) background.SetActive(true);
        if (gameplayConsumableUI != null && itemRemedy != null) gameplayConsumableUI.AddSupportItem(itemRemedy, 1, true, true);
    }

    private void PointAtRemedy()
    {
        Time.TimeScale = 0f;
        if (gameplayConsumableUI == null) return;
        var buttons = gameplayConsumableUI.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.supportItem == null || b.supportItem.itemType != SupportItemType.Remedy) continue;
            PointedButton = b;
            // Its own canvas lifts it over the dark backdrop.
            var canvas = b.GetComponent<Canvas>();
            if (canvas == null) canvas = b.Owner.AddComponent<Canvas>();
            canvas.SortingOrder = 101;
            var at = b.Transform.Position;
            if (effectAnimation != null)
            {
                effectAnimation.Transform.Position = at;
                effectAnimation.Owner.SetActive(true);
            }
            if (handAnimation != null)
            {
                handAnimation.Transform.Position = at;
                handAnimation.Owner.SetActive(true);
            }
            if (keyHint != null) keyHint.Text = "Tap the tonic or press <b>" + GameplayConsumableUI.KeyName(i) + "</b> to cure the poison";
            return;
        }
    }

    private static void SetActive(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects)
            if (o != null) o.SetActive(active);
    }
}
