/*
 * Locks the chest by disabling its collider, then pays out gold once the guards are gone. OnStart
 * subscribes to each guard and counts them in enemyCount; EnemyAI_OnDestroyed lowers that count
 * and enables the collider at zero. From then on the trigger handling inherited from OneTimeChest
 * can open the chest, and OnChestDropItem splits gold.amount with Chunks, pays each chunk into the
 * loot container and shows it through ShowChunk.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// A one-time chest locked until its guards are dead; it pays a fixed amount of gold straight into the
/// stage loot in random chunks, each floating up as "+N".
/// </summary>
public sealed class GoldenChest : OneTimeChest
{
    public const string AnalyticsEvent = "golden_chest_ev";
    public const int ChunkMin = 100, ChunkMax = 199;

    public BoxCollider2D? m_BoxCollider;
    public EnemyAI?[] enemys = Array.Empty<EnemyAI?>();
    public ItemSlot gold = new(null, 0);
    /// <summary>Where the chunk texts float.</summary>
    public RectTransform? textGolds;
    /// <summary>The look of a chunk text.</summary>
    public Label? textGold;
    public int enemyCount;

    private readonly EventHandler onGuardDead;

    public GoldenChest() => onGuardDead = EnemyAI_OnDestroyed;

    protected override void OnStart()
    {
        if (m_BoxCollider != null) m_BoxCollider.Enabled = false;
        enemyCount = 0;
        foreach (var guard in enemys)
        {
            if (guard == null) continue;
            guard.OnDestroyed += onGuardDead;
            enemyCount++;
        }
        // With no guards, no death event would ever come to unlock the chest, so it is unlocked at
        // once.
        if (enemyCount == 0 && m_BoxCollider != null) m_BoxCollider.Enabled = true;
    }

    protected override void OnDestroy()
    {
        foreach (var guard in enemys)
            if (guard != null) guard.OnDestroyed -= onGuardDead;
    }

    private void EnemyAI_OnDestroyed(object? sender, EventArgs args)
    {
        enemyCount--;
        if (enemyCount > 0) return;
        if (m_BoxCollider != null) m_BoxCollider.Enabled = true;
        if (chestAnimation != null && chestAnimation.effect != null) chestAnimation.effect.Play();
    }

    /// <summary>Chunks of 100-199 that add up to <paramref name="amount"/>; an amount under 100 is one chunk, 0 none.</summary>
    public static void Chunks(int amount, List<int> into)
    {
        if (amount <= 0) return;
        int left = amount;
        do
        {
            int c = Rng.RangeInclusive(ChunkMin, ChunkMax);
            // When a draw would leave less than 100, the whole remainder becomes the last chunk,
            // which can therefore reach 298. For 250, a draw of 120 adds 120 and leaves 130, then
            // any draw adds 130; a first draw of 180 adds all 250.
            into.Add(left - c >= ChunkMin ? c : left);
            left -= c;
        } while (left >= ChunkMin);
    }

    public override void OnChestDropItem()
    {
        // Must come off before paying: GoldenChestAnimation raises the event at once and the rig's
        // first event raises it again, which would pay twice. This delegate removes the base
        // class's stored one because both have the same target and method.
        if (chestAnimation != null) chestAnimation.OnChestDropItem -= OnChestDropItem;
        var chunks = new List<int>();
        Chunks(gold.amount, chunks);
        var loot = GameplayItemCollectedContainer.Instance;
        for (int i = 0; i < chunks.Count; i++)
        {
            ShowChunk(chunks[i], i + 1);
            if (loot != null && gold.item != null) loot.AddItem(gold.item, chunks[i]);
        }
        // This override does not call the base method, so it lowers the stage's chest count
        // itself.
        LowerChestCount();
        var flow = SceneLoadHandler.Instance;
        AnalyticsHelper.Event.LogEvent(AnalyticsEvent, new AnalyticsParameter(AnalyticsEvent, Invariant.ToText(flow != null ? flow.GetLevelEvent() : 0)));
    }

    private void ShowChunk(int chunk, int index)
    {
        if (textGolds == null || textGold == null) return;
        var size = textGolds.Rect.Size;
        float x = Rng.Range(0.15f * size.X, 0.85f * size.X), y = Rng.Range(0.4f * size.Y, 0.7f * size.Y);
        var box = UiBuild.Fixed("+" + Invariant.ToText(chunk), textGolds.Transform, Vector2.Zero, new Vector2(x, 0.75f * y), textGold.RectTransform.SizeDelta);
        UiBuild.Write(box, "+" + Invariant.ToText(chunk), textGold.FontSize, textGold.Color, textGold.Alignment).ShadowColor = textGold.ShadowColor;
        var group = box.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var t = box.Transform;
        var start = t.LocalPosition.Y;
        var owner = box.Owner;
        // Each text starts 0.05 seconds after the one before and runs for 0.4: the third waits
        // 0.15 seconds and is destroyed at 0.55.
        Tweens.Sequence().SetTarget(owner)
            .AppendInterval(index * 0.05f)
            .Append(Tweens.MoveLocalY(t, start + 0.25f * y, 0.15f)).Join(Tweens.Fade(group, 1f, 0.15f))
            .AppendInterval(0.1f)
            .Append(Tweens.MoveLocalY(t, start + 0.5f * y, 0.15f)).Join(Tweens.Fade(group, 0f, 0.15f))
            .OnComplete(() => Destroy(owner));
    }
}
