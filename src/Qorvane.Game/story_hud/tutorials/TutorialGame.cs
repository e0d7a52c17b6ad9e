using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// A button lesson along the first stage. Its buttons stay shut until the hero reaches the lesson
/// and lands; then the game stops, the buttons glow and pulse over a dark backdrop, and the first
/// press of one of them (by tap or by its key) plays on.
/// </summary>
public sealed class TutorialGame : Component, ITriggerHandler
{
    public const string PrefKey = "tutorial-map-1";
    public const string ProgressProperty = "process_map_1_1";
    private const float PulseSeconds = 0.25f;

    public PlayerControl? playerControll;
    /// <summary>The buttons taught, by the input they stand for (layout text: "Jump", "Attack", "Skill1"...).</summary>
    public List<string> teaches = new();
    /// <summary>What the lesson asks, shown over the key hint.</summary>
    public string lesson = "";
    /// <summary>The progress marker this lesson reports.</summary>
    public int indexEvent;
    /// <summary>Width of the area the hero walks into, world units.</summary>
    public float width = 1f;
    public DisableSkillButton? disableSkillButton;

    public readonly List<Button> buttons = new();
    public readonly List<SceneObject> effect = new();
    public SceneObject? canvas;
    public Image? blackGround;
    public Label? hintText;
    public APlayerController? playerController;
    public bool isActive;
    public bool isPlayer;

    private readonly List<Tween?> blinkSequences = new();
    private readonly List<Vector3> scales = new();
    private readonly List<Canvas?> lifted = new();
    private readonly List<PlayerControlKey> buttonKeys = new();
    private readonly Action complete;
    private bool skipped, done;

    public TutorialGame() => complete = CompleteTutorial;

    /// <summary>The keys this lesson names, in the order of its buttons.</summary>
    public IReadOnlyList<PlayerControlKey> Keys => keys;
    private readonly List<PlayerControlKey> keys = new();

    protected override void OnWake()
    {
        Owner.Layer = WorldLayers.StageTrigger;
        var area = Owner.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(width, 6f);
        area.Offset = new Vector2(0f, 3f);
        area.IsTrigger = true;
        foreach (var name in teaches)
        {
            if (Enum.TryParse<PlayerControlKey>(name, ignoreCase: false, out var key)) keys.Add(key);
            else Log.Error($"{Name}: '{name}' is no HUD button; the lesson skips it.");
        }
    }

    protected override void OnStart()
    {
        if (playerControll == null) playerControll = PlayerControl.Instance;
        // From the HUD itself: the facade may not have taken its key buttons yet.
        var hud = Runtime.FindFirst<StageHud>(includeInactive: true);
        if (hud != null)
            foreach (var key in keys)
                if (hud.keyButtons[(int)key] is { } b)
                {
                    buttons.Add(b);
                    buttonKeys.Add(key);
                }
        if (Preferences.GetString(PrefKey, "") == "true")
        {
            skipped = true;
            foreach (var b in buttons)
            {
                b.Owner.SetActive(true);
                b.Interactable = true;
            }
            Destroy(Owner);
            return;
        }
        BuildOverlay();
        if (TakesGouka()) playerControll!.btnGouka = null;
        foreach (var b in buttons)
        {
            b.Interactable = false;
            blinkSequences.Add(null);
            scales.Add(b.Transform.LocalScale);
            lifted.Add(null);
            effect.Add(Glow(b));
        }
        if (disableSkillButton != null) disableSkillButton.Enabled = false;
    }

    protected override void OnUpdate()
    {
        // Skipped or done: the object goes at the end of the frame, and must not take the button back first.
        if (skipped || done) return;
        if (TakesGouka()) playerControll!.btnGouka = null;
        if (isPlayer && playerController != null && playerController.IsGrounded)
        {
            isPlayer = false;
            RunLesson();
        }
        if (playerController == null)
            foreach (var b in buttons) b.Interactable = false;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.Owner.Tag != "Player" || playerController != null) return;
        var hero = other.GetComponent<APlayerController>();
        if (hero == null) return;
        playerController = hero;
        if (hero.ActiveSkill != null) hero.CancelSkill();
        isPlayer = true;
    }

    private void RunLesson()
    {
        var hub = StageManager.Instance;
        if (hub != null && !hub.StageCompleted) AnalyticsHelper.UserProperty.Set(ProgressProperty, Invariant.ToText(indexEvent));
        var hero = playerController!;
        hero.Enabled = false;
        Time.TimeScale = 0f;
        var s = hero.Transform.LocalScale;
        hero.Transform.LocalScale = s with { X = MathF.Abs(s.X) };
        hero.Enabled = true;
        isActive = true;
        if (canvas != null) canvas.SetActive(true);
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            var skill = b.GetComponent<DisableSkillButton>();
            if (skill != null) skill.ResetCooldownSkill();
            var stock = b.GetComponent<DisableStackableSkillButton>();
            if (stock != null) stock.ResetCooldownSkill();
            b.Owner.SetActive(true);
            var own = b.GetComponent<Canvas>();
            if (own == null) lifted[i] = own = b.Owner.AddComponent<Canvas>();
            own.SortingOrder = 16;
            b.Interactable = true;
            // The special needs a full rage meter: the lesson fills it, so the taught press works.
            if (buttonKeys[i] == PlayerControlKey.SpecialSkill) hero.AddAngry(APlayerController.MaxRage);
            effect[i].SetActive(true);
            // Real time: the pulse keeps beating while the game is held.
            blinkSequences[i] = Tweens.Scale(b.Transform, scales[i] * 1.1f, PulseSeconds).SetLoops(-1, LoopType.Yoyo).SetRealTime();
            // Down is raised by a tap and by the button's key alike, after the button's own action.
            b.Down.AddListener(complete);
        }
        Signals.Get<OnGamePaused>().Dispatch(true);
    }

    public void CompleteTutorial()
    {
        if (!isActive) return;
        isActive = false;
        done = true;
        if (disableSkillButton != null) disableSkillButton.Enabled = true;
        Time.TimeScale = 1f;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (lifted[i] is { } own) Destroy(own);
            effect[i].SetActive(false);
            blinkSequences[i]?.Kill();
            blinkSequences[i] = null;
            b.Transform.LocalScale = scales[i];
            b.Down.RemoveListener(complete);
        }
        if (canvas != null) canvas.SetActive(false);
        Signals.Get<OnGamePaused>().Dispatch(false);
        if (TakesGouka()) playerControll!.btnGouka = buttons[0].GetComponent<DisableSkillButton>();
        Destroy(Owner);
    }

    // Only a lesson that leads with a skill button holds the ground-only rule's button and hands it back:
    // a jump or special lesson emptying it would leave the fire sword usable in the air for the rest of the stage.
    private bool TakesGouka() => playerControll != null && buttons.Count > 0 && buttons[0].GetComponent<DisableSkillButton>() != null;

    protected override void OnDestroy()
    {
        if (canvas != null) Destroy(canvas);
        foreach (var e in effect)
            if (e != null) Destroy(e);
    }

    // The dark backdrop and the hint sit on their own canvas over the HUD; the taught buttons lift above it.
    private void BuildOverlay()
    {
        var hub = StageManager.Instance;
        if (hub == null || hub.gameUI == null) return;
        var overlay = Stretch("TutorialOverlay", hub.gameUI.Transform);
        overlay.Owner.AddComponent<Canvas>().SortingOrder = 15;
        blackGround = Paint(overlay, Palette.NightDeep.WithAlpha(0.72f));
        var panel = Fixed("Hint", overlay.Transform, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1300, 180));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 24f, catchesTaps: false);
        hintText = Write(Stretch("Text", panel.Transform, new Vector2(30, 10), new Vector2(30, 10)), HintText(), 46, Palette.Mist, UiAlignment.MiddleCenter);
        hintText.WordWrap = true;
        canvas = overlay.Owner;
        canvas.SetActive(false);
    }

    /// <summary>The lesson's ask, then the keys that answer it.</summary>
    public string HintText()
    {
        var names = new List<string>();
        foreach (var k in keys) names.Add("<b>" + KeyLabel(PlayerControl.KeyOf(k)) + "</b>");
        var or = names.Count == 0 ? "" : "\nTap the glowing button or press " + string.Join(" or ", names);
        return lesson + or;
    }

    private static string KeyLabel(Key key) => key switch
    {
        Key.Left => "Left arrow",
        Key.Right => "Right arrow",
        _ => key.ToString(),
    };

    // A ring drawn round the button, under it in the hierarchy so taps still reach the button.
    private static SceneObject Glow(Button b)
    {
        var size = b.GetComponent<RectTransform>() is { } rt ? rt.SizeDelta.X : 150f;
        var ring = Fixed("TutorialGlow", b.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 1.3f, size * 1.3f));
        var face = Paint(ring, Palette.Lantern.WithAlpha(0.25f), ShapeKind.Ellipse, catchesTaps: false);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 6f;
        ring.Owner.SetActive(false);
        return ring.Owner;
    }
}
