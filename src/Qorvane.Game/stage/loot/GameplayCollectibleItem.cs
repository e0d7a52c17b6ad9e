using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A piece of loot in the stage: it jumps out of its source, bobs, and when the hero touches it plays
/// its collect popup and then hands its item to the stage loot container.
/// </summary>
public class GameplayCollectibleItem : Component, ITriggerHandler
{
    public const float JumpSeconds = 0.5f, JumpHeight = 0.4f, BobHeight = 0.25f, BobSeconds = 1f;
    public const float PopupPeakScale = 1.5f;

    public Item? item;
    public int amount;
    public ItemIconRenderer? spriteRenderer;
    public ItemIconRenderer? subSpriteRenderer;
    public Prefab? collectPopup;
    public Vector3 collectPopupSpawnOffset;
    public float collectPopupDestroyHeight;
    public float collectPopupTimeMoveUpwards;
    public float collectPopupTimeScaleUp;
    public float jumpPower;
    public float offsetSpawnOrder;
    public ParticleSystem? trailPS;
    public ParticleSystem? dotPS;
    public ParticleSystem? effectCollect, effectItem2, effectCollect2;
    public GameplayCollectedItemUIHandler? gameplayCollectedItemUIHandler;
    public event Action? OnCollected;
    public Tweener? tweener;
    public Sequence? delaySequence;

    /// <summary>The hero is kept from touching it (a pickup that flies to the hero first).</summary>
    public bool heroContactExcluded;

    private Tweener? jump;
    private SceneObject? popup;
    private Sequence? popupSequence;
    private bool collecting, handedOver, wasExcluded;

    /// <summary>Collection has started: the item is owed to the loot container.</summary>
    public bool IsCollecting => collecting;

    /// <summary>The item is in the loot container.</summary>
    public bool IsHandedOver => handedOver;

    /// <summary>Collects itself without a touch, so its item is owed from the start.</summary>
    protected virtual bool CollectsItself => false;

    public virtual void Init(Item item, int amount, int spawnOrder, Vector2 posOrigin, ItemDropGlowColor itemDropGlowColor)
    {
        this.item = item;
        this.amount = amount;
        if (spriteRenderer != null) spriteRenderer.Show(item);
        if (subSpriteRenderer != null)
        {
            var result = item is CraftingRecipe recipe ? recipe.result?.item : null;
            subSpriteRenderer.Owner.SetActive(result is not null);
            if (result is not null) subSpriteRenderer.Show(result);
        }
        if (trailPS != null && itemDropGlowColor.TrailGradient() is { } trail) trailPS.ColorOverLife = trail;
        if (dotPS != null) dotPS.StartColor = itemDropGlowColor.collectColor;
        gameplayCollectedItemUIHandler = FindCollectedItemsHud();
        StartTween(spawnOrder % 2 == 0 ? spawnOrder : -spawnOrder, posOrigin);
        Hide(effectCollect);
        Hide(effectItem2);
        Hide(effectCollect2);
    }

    /// <summary>The jump out of the source, then the endless bob.</summary>
    public virtual void StartTween(int instanceSpawnOrder, Vector2 posOrigin) =>
        JumpThenBob(instanceSpawnOrder, posOrigin, JumpHeight, JumpSeconds, BobHeight);

    protected void JumpThenBob(int k, Vector2 posOrigin, float height, float seconds, float bobHeight)
    {
        var to = new Vector3(posOrigin.X + offsetSpawnOrder * k, posOrigin.Y + height, 0f);
        float bobTo = posOrigin.Y + bobHeight;
        jump = Tweens.Jump(Transform, to, jumpPower, 1, seconds).OnComplete(() =>
        {
            jump = null;
            // A pickup destroyed in mid-air never starts bobbing.
            if (!IsAlive(this) || collecting) return;
            tweener = Tweens.MoveY(Transform, bobTo, BobSeconds).SetLoops(-1, LoopType.Yoyo);
        });
    }

    /// <summary>Ignores touch for <paramref name="delay"/> seconds; contacts begun meanwhile are not replayed.</summary>
    public void SetDelay(float delay)
    {
        delaySequence = Tweens.Sequence().AppendInterval(delay);
        delaySequence.SetTarget(this).OnComplete(() => delaySequence = null);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (delaySequence != null || heroContactExcluded) return;
        TryCollectBy(other);
    }

    /// <summary>A hero already overlapping when its exclusion ends collects it on the next step.</summary>
    public void OnTriggerStay(Collider2D other)
    {
        if (delaySequence != null || heroContactExcluded || !wasExcluded) return;
        TryCollectBy(other);
    }

    /// <summary>Lets the hero touch it again; an overlap already under way then counts as a touch.</summary>
    public void ReleaseHeroContact()
    {
        wasExcluded = heroContactExcluded;
        heroContactExcluded = false;
    }

    private void TryCollectBy(Collider2D other)
    {
        if (other == null || other.Owner.Layer != WorldLayers.Hero) return;
        var own = GetComponentInChildren<Collider2D>();
        if (own != null) own.Enabled = false;
        StartCollect();
    }

    /// <summary>Starts the collection once; later touches and automatic collections do nothing.</summary>
    protected void StartCollect()
    {
        if (collecting) return;
        collecting = true;
        CollectTween();
    }

    /// <summary>The collect animation; the item reaches the loot container when the popup has risen.</summary>
    public virtual void CollectTween()
    {
        collecting = true;
        OnCollected?.Invoke();
        if (spriteRenderer != null) spriteRenderer.Enabled = false;
        if (subSpriteRenderer != null) subSpriteRenderer.Enabled = false;
        if (trailPS != null) trailPS.StopAndClear();
        Play(effectCollect);
        Play(effectCollect2);
        if (collectPopup == null)
        {
            HandOver();
            return;
        }
        popup = collectPopup.Instantiate(Transform.Position + collectPopupSpawnOffset, Quaternion.Identity);
        if (popup.GetComponentInChildren<WorldLabel>() is { } label)
        {
            label.Text = "+ " + Invariant.ToText(amount);
            if (dotPS != null) label.Color = dotPS.StartColor;
        }
        var rise = popup.Transform;
        popupSequence = Tweens.Sequence();
        popupSequence.Append(Tweens.MoveY(rise, rise.Position.Y + collectPopupDestroyHeight, collectPopupTimeMoveUpwards));
        popupSequence.Insert(0f, Tweens.Scale(rise, PopupPeakScale, collectPopupTimeScaleUp));
        popupSequence.SetTarget(this).OnComplete(HandOver);
    }

    /// <summary>
    /// Completes an owed hand-over at once: the stage is being won and the loot must be in the
    /// container before it moves to the inventory, whatever the popup's progress.
    /// </summary>
    public void FinishCollection()
    {
        if (handedOver || (!collecting && !CollectsItself)) return;
        collecting = true;
        if (popupSequence != null && popupSequence.IsActive) popupSequence.Kill();
        HandOver();
    }

    private void HandOver()
    {
        if (handedOver) return;
        handedOver = true;
        popupSequence = null;
        var container = GameplayItemCollectedContainer.Instance;
        if (item is not null && container != null) container.AddItem(item, amount);
        else if (item is not null) Log.Warning($"{Owner.Name}: no stage loot container to take {amount} x {item.name}; it is lost.");
        if (tweener != null) tweener.Kill();
        if (popup != null) Destroy(popup);
        Destroy(Owner);
    }

    protected override void OnDestroy()
    {
        if (jump != null && jump.IsActive) jump.Kill();
        if (tweener != null && tweener.IsActive) tweener.Kill();
        if (delaySequence != null && delaySequence.IsActive) delaySequence.Kill();
    }

    /// <summary>The HUD's collected-items list under the stage hub's game UI, if any.</summary>
    private static GameplayCollectedItemUIHandler? FindCollectedItemsHud()
    {
        var hub = StageManager.Instance;
        if (hub == null || hub.gameUI == null) return null;
        return hub.gameUI.GetComponentInChildren<GameplayCollectedItemUIHandler>(true);
    }

    protected static void Hide(ParticleSystem? ps)
    {
        if (ps != null) ps.Owner.SetActive(false);
    }

    protected static void Play(ParticleSystem? ps)
    {
        if (ps == null) return;
        ps.Owner.SetActive(true);
        ps.Play();
    }

    /// <summary>A copy of an effect template where the pickup stands.</summary>
    protected void SpawnEffect(Prefab? template)
    {
        if (template != null) template.Instantiate(Transform.Position, Quaternion.Identity);
    }
}
