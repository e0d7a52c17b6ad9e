/*
 * Runs the shared pickup behaviour from a timer as well as from touch; StartCollect works once, so
 * whichever comes first wins.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>Coins and gems: they collect themselves a moment after they pop out.</summary>
public sealed class GameplayCollectibleItemCurrency : GameplayCollectibleItem
{
    public const float AutoCollectSeconds = 0.1f;

    public Prefab? coinPS;

    /// <summary>
    /// Lets FinishCollection hand the item over even before the timer has fired.
    /// </summary>
    protected override bool CollectsItself => true;

    public override void Init(Item item, int amount, int spawnOrder, Vector2 posOrigin, ItemDropGlowColor itemDropGlowColor)
    {
        base.Init(item, amount, spawnOrder, posOrigin, itemDropGlowColor);
        Tweens.Sequence().AppendInterval(AutoCollectSeconds).AppendCallback(StartCollect).SetTarget(this);
    }

    public override void CollectTween()
    {
        // Switched off first so the pickup vanishes at once; the coin burst and the popup are
        // objects of their own.
        Owner.SetActive(false);
        SpawnEffect(coinPS);
        base.CollectTween();
    }
}
