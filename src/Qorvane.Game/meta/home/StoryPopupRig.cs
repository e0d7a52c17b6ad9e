/*
 * Builds the story popup's picture out of plain shapes hung on bones, together with the timelines
 * that move it. The rig is made on the first read of the scene property and then shared by all
 * later reads. Two timelines move the figures and raise one event each during their run; two
 * others scale a speech bubble, and one dims and brightens the light. Nothing here links an event
 * to a bubble: a listener has to fill the text and start the pop.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The story popup's scene: the captive girl and the warlord under a soft light, each raising the event
/// that fills their speech bubble, and the bubbles' pop.
/// </summary>
internal static class StoryPopupRig
{
    public const string LightGlow = "light_glow", Girl = "girl", Boss = "boss", TextboxGirl = "textbox_girl", TextboxBoss = "textbox_boss1";
    /// <summary>
    /// The girl's event has the same text as her bubble animation, but the boss's event lacks the
    /// final 1 of his, so an event name cannot simply be played as an animation.
    /// </summary>
    public const string GirlEvent = "textbox_girl", BossEvent = "textbox_boss";
    /// <summary>Where the two figures stand, and how high their bubbles float, in the popup's units.</summary>
    public const float FigureX = 330f, BubbleY = 175f;

    private static RigData? rig;

    public static RigData Scene => rig ??= Build();

    private static RigData Build()
    {
        // The bubbles hang from the root, not from the figures, so the girl's bobbing and the
        // boss's swaying leave the text area still.
        var b = new RigBuilder("StoryPopupScene")
            .Bone("root")
            .Bone("light", "root")
            .Bone("girl", "root", -FigureX, 0)
            .Bone("boss", "root", FigureX, 0)
            .Bone("bubbleGirl", "root", -FigureX, BubbleY)
            .Bone("bubbleBoss", "root", FigureX, BubbleY)
            .Ellipse("light", "light", 0, 0, 620, 280, Palette.Lantern.WithAlpha(0.1f))
            .Ellipse("bubbleGirl", "bubbleGirl", 0, 0, 440, 110, Palette.NightDeep)
            .Ellipse("bubbleBoss", "bubbleBoss", 0, 0, 440, 110, Palette.NightDeep)
            .Rect("girlRope", "girl", 0, 10, 8, 150, Palette.Steel)
            .Polygon("girlDress", "girl", Palette.Ember, -34, -70, 34, -70, 14, 10, -14, 10)
            .Ellipse("girlHead", "girl", 0, 34, 44, 44, Palette.Mist)
            .Rect("girlHair", "girl", 0, 50, 48, 16, Palette.Ink)
            .Polygon("bossCloak", "boss", Palette.Blood, -60, -90, 60, -90, 34, 40, -34, 40)
            .Ellipse("bossHead", "boss", 0, 66, 58, 58, Palette.Steel)
            .Polygon("bossHornL", "boss", Palette.Ink, -26, 84, -12, 90, -40, 122)
            .Polygon("bossHornR", "boss", Palette.Ink, 26, 84, 12, 90, 40, 122)
            .Rect("bossEyes", "boss", 0, 68, 34, 6, Palette.Ember);
        // First and last keys are equal in this and the two figure timelines, so a repeat starts
        // without a jump.
        b.Animation(LightGlow, 2f)
            .Color("light", 0f, Palette.Lantern.WithAlpha(0.08f)).Color("light", 1f, Palette.Lantern.WithAlpha(0.16f)).Color("light", 2f, Palette.Lantern.WithAlpha(0.08f));
        b.Animation(Girl, 2f)
            .Translate("girl", 0f, 0, 0).Translate("girl", 1f, 0, 6).Translate("girl", 2f, 0, 0)
            .Event(0.4f, GirlEvent);
        b.Animation(Boss, 2.4f)
            .Rotate("boss", 0f, 0).Rotate("boss", 1.2f, 2.5f).Rotate("boss", 2.4f, 0)
            .Event(1.2f, BossEvent);
        // The bubble grows from 0.6 to 1.06 of its size in 0.6 seconds, then settles at exactly 1
        // by 0.9, so it rests undistorted.
        b.Animation(TextboxGirl, 0.9f)
            .Scale("bubbleGirl", 0f, 0.6f, 0.6f).Scale("bubbleGirl", 0.6f, 1.06f, 1.06f).Scale("bubbleGirl", 0.9f, 1f, 1f);
        b.Animation(TextboxBoss, 0.9f)
            .Scale("bubbleBoss", 0f, 0.6f, 0.6f).Scale("bubbleBoss", 0.6f, 1.06f, 1.06f).Scale("bubbleBoss", 0.9f, 1f, 1f);
        return b.Build();
    }
}
