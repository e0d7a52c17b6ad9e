/*
 * Builds the Adventure page's UI rigs in code, with bones, shapes and keyed animations all made
 * through RigBuilder. Each rig has a property that builds it on first read and keeps it in a
 * static field, so later readers share the same RigData. The animation, skin and event names are
 * constants here, so the code that plays a rig and the code that builds it use the same strings.
 * The chain and the lock are separate rigs that share LockBreakAt and BreakSeconds, which keeps
 * their break animations in step.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The UI rigs of the Adventure page: the chapter reward chest, the chapter-complete badge, the chain
/// and lock over a shut chapter's stage list, and the pulse behind the paged picker's arrows.
/// </summary>
internal static class AdventureRigs
{
    public const string Idle = "idle", Shake = "shake", Opened = "idle2", Open = "open", Appear = "appear";
    public const string Break = "break", Hold = "hold", Hide = "hide", Press = "press";
    /// <summary>
    /// Raised by the lock rig's Break animation at LockBreakAt, the moment the shackle starts to
    /// rise and the chain halves start to part.
    /// </summary>
    public const string LockBreakEvent = "effect_break_icon_lock";
    /// <summary>
    /// Skin names are matched as text, so the spelling "nornal" has to stay the same wherever this
    /// skin is asked for.
    /// </summary>
    public const string NormalSkin = "nornal", FullSkin = "full";
    /// <summary>When the lock's break raises its event, and when it ends.</summary>
    public const float LockBreakAt = 0.35f, BreakSeconds = 0.8f;

    /// <summary>
    /// Filled by the properties below on first read and not cleared here, so a built rig lives as
    /// long as the program.
    /// </summary>
    private static RigData? chest, completeBadge, chain, lockRig, arrowPulse;

    public static RigData Chest => chest ??= BuildChest();
    public static RigData CompleteBadge => completeBadge ??= BuildCompleteBadge();
    public static RigData Chain => chain ??= BuildChain();
    public static RigData Lock => lockRig ??= BuildLock();
    public static RigData ArrowPulse => arrowPulse ??= BuildArrowPulse();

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
        // The first and last keys are equal, so the loop restarts without a jump.
        b.Animation(Idle, 1.6f)
            .Translate("root", 0f, 0, 0).Translate("root", 0.8f, 0, -3).Translate("root", 1.6f, 0, 0);
        // The swings shrink from 8 to 6 degrees and end at 0, so the rattle settles upright and
        // can repeat or hand over to Idle cleanly.
        b.Animation(Shake, 0.6f)
            .Rotate("root", 0f, 0).Rotate("root", 0.1f, 8).Rotate("root", 0.2f, -8).Rotate("root", 0.3f, 6).Rotate("root", 0.4f, -6).Rotate("root", 0.6f, 0);
        // Ends with the lid at -60 and the shine at 0.8 alpha, exactly where Opened begins, so the
        // two play one after the other without a visible step.
        b.Animation(Open, 0.6f)
            .Rotate("lid", 0f, 0).Rotate("lid", 0.3f, -40).Rotate("lid", 0.6f, -60)
            .Colors(["shine"], (0f, Palette.Lantern.WithAlpha(0f)), (0.6f, Palette.Lantern.WithAlpha(0.8f)));
        // The lid is keyed at -60 throughout to hold it open; only the shine moves, dipping to 0.4
        // alpha halfway and returning to 0.8 for the loop.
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
        // Grows from nothing past full size to 1.2 at 0.25 s, then settles at 1, the scale Idle
        // starts from.
        b.Animation(Appear, 0.4f)
            .Scale("root", 0f, 0f, 0f).Scale("root", 0.25f, 1.2f, 1.2f).Scale("root", 0.4f, 1f, 1f);
        return b.Build();
    }

    /// <summary>Two chains crossed over a shut chapter's list; each snaps in two and falls away on "break".</summary>
    private static RigData BuildChain()
    {
        // Each chain is 600 long, made of two halves of 300 that meet at the centre.
        const float Tilt = 18f, Half = 300f;
        var b = new RigBuilder("ChapterChain").Bone("root");
        string[] halves = ["aL", "aR", "bL", "bR"];
        foreach (var h in halves)
        {
            // The first letter picks the chain and so the tilt, the second the half: "aL" is the
            // left half of the chain at +18 degrees, "bR" the right half of the one at -18.
            float tilt = h[0] == 'a' ? Tilt : -Tilt;
            // Offset of the half's centre along its tilted bone: -150 for a left half, 150 for a
            // right one.
            float along = h[1] == 'L' ? -Half / 2f : Half / 2f;
            b.Bone(h, "root", 0, 0, tilt);
            b.Rect(h, h, along, 0, Half, 26, Palette.Steel);
            // Link centres run -270, -210, -150, -90, -30 on a left half and 30 to 270 on a right
            // one, so the 60 spacing carries on across the join.
            for (int i = 0; i < 5; i++)
                b.Ellipse(h + "Link" + i, h, along - Half / 2f + 30 + i * 60, 0, 44, 30, Palette.Mist.WithAlpha(0.55f));
        }
        b.Animation(Idle, 1f).Translate("root", 0f, 0, 0).Translate("root", 1f, 0, 0);
        var brk = b.Animation(Break, BreakSeconds);
        foreach (var h in halves)
        {
            float side = h[1] == 'L' ? -1f : 1f;
            // The equal keys at 0 and LockBreakAt hold each half still while the lock shakes. From
            // then to the end the halves part by 140 to either side, fall 260 and turn by 25
            // degrees in opposite directions.
            brk.Translate(h, 0f, 0, 0).Translate(h, LockBreakAt, 0, 0).Translate(h, BreakSeconds, side * 140f, -260f)
               .Rotate(h, 0f, 0).Rotate(h, LockBreakAt, 0).Rotate(h, BreakSeconds, -side * 25f);
            // A half and its five links are separate slots, so each needs its own fade.
            var slots = new List<string> { h };
            for (int i = 0; i < 5; i++) slots.Add(h + "Link" + i);
            foreach (var slot in slots)
            {
                // These must repeat the colours the slots were built with, or the chain would
                // change colour as soon as Break starts.
                var color = slot == h ? Palette.Steel : Palette.Mist.WithAlpha(0.55f);
                brk.Color(slot, 0f, color).Color(slot, LockBreakAt, color).Color(slot, BreakSeconds, color.WithAlpha(0f));
            }
        }
        return b.Build();
    }

    /// <summary>The padlock where the chains cross: it sways, then shakes, springs open at its event and drops.</summary>
    private static RigData BuildLock()
    {
        var b = new RigBuilder("ChapterLock")
            .Bone("root")
            .Bone("shackle", "root", 0, 50)
            .Rect("shackleL", "shackle", -30, 0, 16, 70, Palette.Steel)
            .Rect("shackleR", "shackle", 30, 0, 16, 70, Palette.Steel)
            .Rect("shackleTop", "shackle", 0, 30, 76, 16, Palette.Steel)
            .Rect("body", "root", 0, -20, 130, 100, Palette.Lantern)
            .Ellipse("keyhole", "root", 0, -12, 26, 26, Palette.Ink)
            .Rect("keyslot", "root", 0, -34, 10, 30, Palette.Ink);
        b.Animation(Idle, 2f).Rotate("root", 0f, 0).Rotate("root", 1f, 3).Rotate("root", 2f, 0);
        string[] slots = ["shackleL", "shackleR", "shackleTop", "body", "keyhole", "keyslot"];
        // Three stages on one timeline: the body shakes until LockBreakAt, the shackle then rises
        // 60 by 0.5 s, and the whole lock drops 220 by BreakSeconds. The translate tracks are
        // keyed at zero at LockBreakAt so that neither movement starts during the shake.
        var brk = b.Animation(Break, BreakSeconds)
            .Rotate("root", 0f, 0).Rotate("root", 0.07f, 10).Rotate("root", 0.14f, -10).Rotate("root", 0.21f, 8).Rotate("root", 0.28f, -8).Rotate("root", LockBreakAt, 0)
            .Translate("shackle", LockBreakAt, 0, 0).Translate("shackle", 0.5f, 0, 60)
            .Translate("root", LockBreakAt, 0, 0).Translate("root", BreakSeconds, 0, -220)
            .Event(LockBreakAt, LockBreakEvent);
        foreach (var slot in slots)
        {
            var color = slot is "keyhole" or "keyslot" ? Palette.Ink : slot == "body" ? Palette.Lantern : Palette.Steel;
            // The fade starts at 0.5 s, when the shackle is fully up, so the opening is seen at
            // full colour. Moving LockBreakAt past 0.5 would upset that order.
            brk.Color(slot, 0.5f, color).Color(slot, BreakSeconds, color.WithAlpha(0f));
        }
        return b.Build();
    }

    /// <summary>A ring behind a chapter arrow: it breathes while the arrow can be used ("hold"), is gone when not ("hide"), and flares on "press".</summary>
    private static RigData BuildArrowPulse()
    {
        var b = new RigBuilder("ChapterArrowPulse")
            .Bone("root")
            .Ellipse("ring", "root", 0, 0, 130, 130, Palette.Lantern.WithAlpha(0.3f));
        // Keeps the ring at its built alpha of 0.3 for the whole loop while the scale breathes,
        // the counterpart of Hide, which keeps it at 0.
        b.Animation(Hold, 1.2f)
            .Scale("root", 0f, 1f, 1f).Scale("root", 0.6f, 1.12f, 1.12f).Scale("root", 1.2f, 1f, 1f)
            .Color("ring", 0f, Palette.Lantern.WithAlpha(0.3f)).Color("ring", 1.2f, Palette.Lantern.WithAlpha(0.3f));
        b.Animation(Hide, 0.1f).Color("ring", 0f, Palette.Lantern.WithAlpha(0f)).Color("ring", 0.1f, Palette.Lantern.WithAlpha(0f));
        // Keys the scale only and ends at 1, where Hold begins.
        b.Animation(Press, 0.3f).Scale("root", 0f, 1f, 1f).Scale("root", 0.1f, 1.35f, 1.35f).Scale("root", 0.3f, 1f, 1f);
        return b.Build();
    }
}
