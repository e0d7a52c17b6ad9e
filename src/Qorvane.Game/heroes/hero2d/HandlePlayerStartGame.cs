using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero's stage intro: the hero runs in on its own with the HUD buttons hidden and its controller
/// off, then stops; the stage title plays, the buttons and control come back, the stage text shows and
/// fades at the title's "text_disappear".
/// </summary>
public sealed class HandlePlayerStartGame : Component
{
    public const string TitleAnimation = "effect", TextDisappearEvent = "text_disappear";
    public const float TextShowDelay = 0.25f, TextFadeSeconds = 0.3f;

    public PlayerController? playerController;
    public SceneObject? buttonNode;
    public SkeletonAnimation? skeletonAnimation;
    public Label? textUi;
    /// <summary>Seconds of the run-in.</summary>
    public float timeRun;
    /// <summary>Raised once when the stage text has faded out.</summary>
    public event Action? OnStageTextDisappear;
    public Prefab? npcSupporter;

    private float remaining;
    private bool running;
    private RigidBody2D? body;
    private readonly Action<TrackEntry, SkeletonEvent> titleEvent;
    private readonly Action showText, textFaded;

    public HandlePlayerStartGame()
    {
        titleEvent = OnTitleEvent;
        showText = () => { if (textUi != null) textUi.Owner.SetActive(true); };
        textFaded = () => { if (OnStageTextDisappear != null) OnStageTextDisappear.Invoke(); };
    }

    /// <summary>The intro is running in: the hero moves on its own and the player has no control.</summary>
    public bool IsRunningIn => running;

    protected override void OnStart()
    {
        if (timeRun <= 0f) Log.Warning($"{Name}: the run-in time is {timeRun}; control returns at the first frame");
        if (buttonNode != null) buttonNode.SetActive(false);
        if (textUi != null) textUi.Owner.SetActive(false);
        remaining = timeRun;
        running = true;
        if (playerController == null)
        {
            Log.Warning($"{Name}: no hero is set; the intro only plays the title");
            return;
        }
        body = playerController.GetComponent<RigidBody2D>();
        if (playerController.playerState != null) playerController.playerState.SetState(State.Move);
        Run(playerController.playerConfig.speedX);
        playerController.Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!running) return;
        remaining -= Time.DeltaTime;
        if (remaining > 0f)
        {
            // Ground friction would stop a body pushed once: the run-in keeps its pace until it ends.
            if (playerController != null) Run(playerController.playerConfig.speedX);
            return;
        }
        running = false;
        if (playerController != null)
        {
            if (playerController.playerState != null) playerController.playerState.SetState(State.Idle);
            Run(0f);
        }
        if (skeletonAnimation != null && skeletonAnimation.HasRig)
        {
            skeletonAnimation.Owner.SetActive(true);
            skeletonAnimation.State.SetAnimation(0, TitleAnimation, false);
        }
        Tweens.Sequence().AppendInterval(TextShowDelay).AppendCallback(showText);
        if (buttonNode != null) buttonNode.SetActive(true);
        if (playerController != null) playerController.Enabled = true;
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.EventRaised += titleEvent;
        else Log.Warning($"{Name}: the stage title has no animation; the stage text stays");
    }

    private void Run(float speed)
    {
        if (body != null) body.Velocity = new Vector2(speed, speed == 0f ? 0f : body.Velocity.Y);
    }

    private void OnTitleEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != TextDisappearEvent) return;
        if (skeletonAnimation != null) skeletonAnimation.State.EventRaised -= titleEvent;
        if (textUi != null) Tweens.Fade(textUi, 0f, TextFadeSeconds).OnComplete(textFaded);
        else textFaded();
    }

    protected override void OnDestroy()
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.EventRaised -= titleEvent;
    }

    /// <summary>Places the supporter just past where the run-in ends, when the losses so far call for one.</summary>
    public void CreateNpcSupporter()
    {
        if (!HandlePlayerStartGame3D.SupporterComes()) return;
        if (npcSupporter == null)
        {
            Log.Warning($"{Name}: no supporter template is set");
            return;
        }
        float speed = playerController == null ? 0f : playerController.playerConfig.speedX;
        var p = Transform.Position;
        var o = npcSupporter.Instantiate(new Vector3(p.X + speed * (timeRun + 0.5f), p.Y, p.Z), Quaternion.Identity);
        o.Transform.SetParent(Transform.Parent);
    }
}
