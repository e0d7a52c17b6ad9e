using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The adventure stage's intro: the hero runs in on its own for a set time with the HUD buttons
/// hidden and input off, then stops; the stage title plays and input returns. A stage with a
/// first-play walk-in (<see cref="walkIn"/>) runs the hero until the walk ends instead of for the set
/// time. On request a supporter is spawned ahead of the hero after repeated defeats.
/// </summary>
public class HandlePlayerStartGame3D : Component
{
    public const string LoseStageKey = "lose-stage";
    public const string TitleAnimation = "effect", TextDisappearEvent = "text_disappear";
    public const float TextShowDelay = 0.25f, TextFadeSeconds = 0.3f;

    public PlayerController3D? playerController;
    public SceneObject? buttonNode;
    public SkeletonAnimation? skeletonAnimation;
    public Label? textUi;
    /// <summary>Seconds of the run-in; must be above 0, or input never comes back.</summary>
    public float timeRun;
    public Player3DAnimationController? player3DAnimationController;
    public PlayerPhysic3D? playerPhysic;
    public Prefab? npcSupporter;
    /// <summary>A first-play walk-in that takes the place of the timed run: the intro ends when the walk does.</summary>
    public PlayerTutorial? walkIn;
    /// <summary>The stage's opening film: a walk-in held inactive starts once it and the loading screen are gone, so it is seen.</summary>
    public HandleVideoInGame? opening;

    /// <summary>Raised once when the title has faded out.</summary>
    public event Action? OnStageTextDisappear;

    private float remaining;
    private bool running;
    private readonly Action<TrackEntry, SkeletonEvent> titleEvent;
    private readonly Action showText, textFaded;

    public HandlePlayerStartGame3D()
    {
        titleEvent = OnTitleEvent;
        showText = () => { if (textUi != null) textUi.Owner.SetActive(true); };
        textFaded = OnTextFaded;
    }

    protected override void OnStart()
    {
        if (timeRun <= 0f) Log.Warning($"{Name}: the run-in time is {timeRun}; the hero keeps running and input stays off");
        if (buttonNode != null) buttonNode.SetActive(false);
        // A walk-in moves the hero itself when it starts.
        if (playerController != null && walkIn == null) playerController.MoveDirection = 1;
        var control = PlayerControl.Instance;
        if (control != null) control.Enabled = false;
        if (textUi != null) textUi.Owner.SetActive(false);
        remaining = timeRun;
        running = true;
    }

    protected override void OnUpdate()
    {
        if (!running) return;
        // The walk-in ends where the view reaches its area, whatever the time; without one the time counts.
        if (walkIn != null)
        {
            if (!walkIn.Owner.ActiveSelf && opening == null && !(SceneLoadHandler.Instance is { isLoading: true })) walkIn.Owner.SetActive(true);
            if (!walkIn.IsDone) return;
        }
        else
        {
            // The authored time stays whole: the supporter's spawn distance is measured with it.
            remaining -= Time.DeltaTime;
            if (remaining > 0f) return;
        }
        running = false;
        if (playerController != null) playerController.MoveDirection = 0;
        if (skeletonAnimation != null && skeletonAnimation.HasRig)
        {
            skeletonAnimation.Owner.SetActive(true);
            skeletonAnimation.State.SetAnimation(0, TitleAnimation, false);
            skeletonAnimation.State.EventRaised += titleEvent;
        }
        Tweens.Sequence().AppendInterval(TextShowDelay).AppendCallback(showText);
        if (buttonNode != null) buttonNode.SetActive(true);
        var control = PlayerControl.Instance;
        if (control != null) control.Enabled = true;
        Enabled = false;
    }

    private void OnTitleEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != TextDisappearEvent) return;
        if (skeletonAnimation != null) skeletonAnimation.State.EventRaised -= titleEvent;
        if (textUi != null) Tweens.Fade(textUi, 0f, TextFadeSeconds).OnComplete(textFaded);
        else textFaded();
    }

    private void OnTextFaded()
    {
        OnStageTextDisappear?.Invoke();
        if (skeletonAnimation != null) skeletonAnimation.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (skeletonAnimation != null && skeletonAnimation.HasRig) skeletonAnimation.State.EventRaised -= titleEvent;
    }

    /// <summary>Spawns the supporter ahead of the hero when the defeats so far call for one.</summary>
    public void CreateNpcSupporter()
    {
        if (!SupporterComes()) return;
        if (npcSupporter == null)
        {
            Log.Warning($"{Name}: no supporter template is set");
            return;
        }
        float speed = playerController == null ? 0f : playerController.MoveSpeedX;
        var p = Transform.Position;
        var o = npcSupporter.Instantiate(new Vector3(p.X + speed * (timeRun + 0.5f), p.Y, p.Z), Quaternion.Identity);
        o.Transform.SetParent(Transform.Parent);
    }

    /// <summary>
    /// After a completed stage never; after one retry about half the time; after more, always. The
    /// gate mode and a stage opened without the scene flow always get one.
    /// </summary>
    public static bool SupporterComes()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null || flow.isGateToHell) return true;
        int lost = Preferences.GetInt(LoseStageKey, 0);
        if (lost == 0) return false;
        if (lost == 1) return Rng.RangeInclusive(0, 99) <= 50;
        return true;
    }
}
