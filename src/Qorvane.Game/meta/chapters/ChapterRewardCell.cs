using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// A cell of a chapter's reward preview: the reward's icon and amount, the received mark in its corner and
/// the ticked cover once collected. The adventure and event pages list their chapter chests in it at their
/// own sizes.
/// </summary>
public static class ChapterRewardCell
{
    /// <summary>Sizes in reference pixels; the icon is lifted above the amount line.</summary>
    public readonly record struct Look(Vector2 Size, float Radius, Color Fill, float Icon, float IconLift, float Receipt, Vector2 Amount, float AmountLift, float FontSize);

    public static SceneObject Build(in Look look)
    {
        var box = Fixed("Reward", null!, new Vector2(0.5f, 0.5f), Vector2.Zero, look.Size);
        Paint(box, look.Fill, ShapeKind.RoundedBox, look.Radius, catchesTaps: false).OutlineColor = Palette.Steel;
        var entry = box.Owner.AddComponent<DailyBonusChestItem>();
        entry.icon = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, look.IconLift), new Vector2(look.Icon, look.Icon)), Color.White, catchesTaps: false);
        float inset = -(look.Receipt * 0.5f + 6);
        entry.receipt = Paint(Fixed("Receipt", box.Transform, new Vector2(1, 1), new Vector2(inset, inset), new Vector2(look.Receipt, look.Receipt)), Color.White, catchesTaps: false);
        entry.receipt.Owner.SetActive(false);
        entry.textAmount = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0), new Vector2(0, look.AmountLift), look.Amount), "", look.FontSize, Palette.Mist, UiAlignment.MiddleCenter);
        var tick = Paint(Stretch("Collected", box.Transform), Palette.NightDeep.WithAlpha(0.7f), ShapeKind.RoundedBox, look.Radius, catchesTaps: false);
        tick.Icon = TickIcon.Draw;
        entry.collected = tick;
        tick.Owner.SetActive(false);
        return box.Owner;
    }
}
