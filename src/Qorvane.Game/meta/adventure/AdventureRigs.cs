using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The UI rigs of the Adventure page: the chapter reward chest and the chapter-complete badge.</summary>
internal static class AdventureRigs
{
    public const string Idle = "idle", Shake = "shake", Opened = "idle2", Open = "open";
    public const string NormalSkin = "nornal", FullSkin = "full";

    private static RigData? chest, completeBadge;

    public static RigData Chest => chest ??= BuildChest();
    public static RigData CompleteBadge => completeBadge ??= BuildCompleteBadge();

    /// <summary>A chest that rests ("idle"), rattles when its rewards wait ("shake"), opens ("open") and stays open ("idle2").</summary>
    private static RigData BuildChest()
    {
        var b = new RigBuilder("ChapterChest")
            .Bone("root")
            .Bone("lid", "root", 0, -22)
            .Rect("body", "root", 0, 14, 96, 56, Palette.Ember)
            .Rect("band", "root", 0, 14, 96, 10, Palette.Lantern)
            .Rect("lid", "lid", 0, -4, 104, 30, Palette.Ember)
            .Rect("lock", "root", 0, 4, 16, 20, Palette.Lantern)
            .Ellipse("shine", "root", 0, -20, 60, 30, Palette.Lantern.WithAlpha(0f));
        b.Animation(Idle, 1.6f)
            .Translate("root", 0f, 0, 0).Translate("root", 0.8f, 0, -3).Translate("root", 1.6f, 0, 0);
        b.Animation(Shake, 0.6f)
            .Rotate("root", 0f, 0).Rotate("root", 0.1f, 8).Rotate("root", 0.2f, -8).Rotate("root", 0.3f, 6).Rotate("root", 0.4f, -6).Rotate("root", 0.6f, 0);
        b.Animation(Open, 0.6f)
            .Rotate("lid", 0f, 0).Rotate("lid", 0.3f, -40).Rotate("lid", 0.6f, -60)
            .Colors(["shine"], (0f, Palette.Lantern.WithAlpha(0f)), (0.6f, Palette.Lantern.WithAlpha(0.8f)));
        b.Animation(Opened, 1.6f)
            .Rotate("lid", 0f, -60).Rotate("lid", 1.6f, -60)
            .Colors(["shine"], (0f, Palette.Lantern.WithAlpha(0.8f)), (0.8f, Palette.Lantern.WithAlpha(0.4f)), (1.6f, Palette.Lantern.WithAlpha(0.8f)));
        return b.Build();
    }

    /// <summary>The laurel behind a completed chapter's percentage: ember in "nornal", gold in "full".</summary>
    private static RigData BuildCompleteBadge()
    {
        var b = new RigBuilder("ChapterCompleteBadge", NormalSkin)
            .Bone("root")
            .Ellipse("ring", "root", 0, 0, 150, 150, Palette.Ember)
            .Ellipse("core", "root", 0, 0, 120, 120, Palette.Ink)
            .DerivedSkin(FullSkin, c => c == Palette.Ember ? Palette.Lantern : c);
        b.Animation(Idle, 2f)
            .Scale("root", 0f, 1f, 1f).Scale("root", 1f, 1.05f, 1.05f).Scale("root", 2f, 1f, 1f);
        return b.Build();
    }
}
