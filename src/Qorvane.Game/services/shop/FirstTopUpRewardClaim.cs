using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The first top-up's reward reveal: the title pops, then every reward cell pops, slower down the row.</summary>
public sealed class FirstTopUpRewardClaim : Component
{
    public const float TitleDelay = 0.4f, PopSeconds = 0.2f;

    public List<ItemSlot> listRewards = new();
    /// <summary>Makes one reward cell under <see cref="content"/>.</summary>
    public Func<Transform, ItemPackUI>? item;
    public Transform? content;
    public Transform? textTitle;
    /// <summary>The burst behind the title as the reveal opens.</summary>
    public ParticleSystem? effect;
    /// <summary>Sparks made once and lent to the cells as they pop, so a reveal allocates no particles.</summary>
    public List<ParticleSystem> cellEffects = new();
    public Vector3 initialScale = Vector3.One;
    public Vector3 peakScale = new(1.25f);
    public Sequence? effectSequence;

    // Only the tweens this reveal started are killed with it; other screens' tweens run on.
    private readonly List<Tween> cellTweens = new();

    public void AddItemUI()
    {
        if (content == null || item is null) return;
        for (int i = content.ChildCount - 1; i >= 0; i--) DestroyNow(content.GetChild(i).Owner);
        foreach (var reward in listRewards)
        {
            if (reward is null) continue;
            var cell = item(content);
            cell.Show(reward);
            // A single item needs no count.
            if (cell.textAmount != null) cell.textAmount.Owner.SetActive(reward.amount > 1);
            cell.Owner.Transform.LocalScale = Vector3.Zero;
        }
        if (textTitle != null) textTitle.LocalScale = Vector3.Zero;
    }

    public void Effect()
    {
        KillTweens();
        if (effect != null) effect.Play();
        var sequence = Tweens.Sequence().SetRealTime();
        sequence.AppendInterval(TitleDelay);
        if (textTitle != null)
        {
            sequence.Append(Tweens.Scale(textTitle, peakScale, PopSeconds));
            sequence.Append(Tweens.Scale(textTitle, initialScale, PopSeconds));
        }
        sequence.AppendCallback(PopCells);
        effectSequence = sequence;
    }

    private void PopCells()
    {
        if (content == null) return;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var cell = content.GetChild(i);
            float seconds = (i + 1) * PopSeconds;
            var pop = Tweens.Sequence().SetRealTime();
            pop.Append(Tweens.Scale(cell, peakScale, seconds));
            pop.Append(Tweens.Scale(cell, initialScale, seconds));
            cellTweens.Add(pop);
            if (cellEffects.Count == 0) continue;
            var sparks = cellEffects[i % cellEffects.Count];
            if (sparks == null) continue;
            sparks.Transform.Position = cell.Position;
            sparks.Play();
        }
    }

    protected override void OnDisable()
    {
        KillTweens();
        if (effect != null) effect.StopAndClear();
        foreach (var sparks in cellEffects)
            if (sparks != null) sparks.StopAndClear();
    }

    protected override void OnDestroy() => KillTweens();

    private void KillTweens()
    {
        if (effectSequence is not null) effectSequence.Kill();
        effectSequence = null;
        foreach (var tween in cellTweens) tween.Kill();
        cellTweens.Clear();
    }
}
