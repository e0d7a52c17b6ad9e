using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The black screen of a cutscene skip: it holds a second, fades out, then hands the skipped scene's rewards to the stage loot.</summary>
public sealed class SkipCutSceneBackGround : Component
{
    public const float HoldSeconds = 1f, FadeOutSeconds = 1.25f;

    public CanvasGroup? canvasGroup;
    public Sequence? sequence;

    /// <summary>A call while a fade-out runs keeps the running one and its list.</summary>
    public void RunCutScene(List<ItemSlot> list)
    {
        if (sequence is null)
        {
            var rewards = new List<ItemSlot>(list);
            var s = Tweens.Sequence().AppendInterval(HoldSeconds);
            if (canvasGroup != null) s.Append(Tweens.Fade(canvasGroup, 0f, FadeOutSeconds));
            else s.AppendInterval(FadeOutSeconds);
            s.AppendCallback(() => Finish(rewards)).SetRealTime().SetTarget(this);
            sequence = s;
        }
        sequence.Play();
    }

    private void Finish(List<ItemSlot> rewards)
    {
        Owner.SetActive(false);
        var container = GameplayItemCollectedContainer.Instance;
        if (container != null)
            foreach (var slot in rewards)
                if (slot.item is { } item) container.AddItem(item, slot.amount);
        sequence = null;
    }
}
