/*
 * Builds the bomb's skeleton, shapes and three animations in code, once, on the first read of Rig.
 * The fuse and burst animations take their names from EnemyBomberThrownBomb, which plays them in
 * turn and sets off the blast when the fuse animation completes, so FuseTime also sets the time
 * from landing to damage.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The bomb: an iron ball with a burning fuse. "bomb" swells and flickers while the fuse burns; "explode" bursts it.</summary>
public static class EnemyBombRig
{
    // Shorter than the delay before "explode", so the fuse completes (the blast) before it is replaced.
    public const float FuseTime = 0.95f;
    private static RigData? built;

    public static RigData Rig => built ??= Build();

    private static RigData Build()
    {
        var b = new RigBuilder("enemy_bomb", "normal");
        b.Bone("root").Bone("ball", "root", 0f, 0.22f).Bone("fuse", "ball", 0.08f, 0.17f, 30f);
        b.Ellipse("outline", "ball", 0, 0, 0.5f, 0.5f, Palette.NightDeep)
            .Ellipse("ball", "ball", 0, 0, 0.44f, 0.44f, Palette.Ink)
            .Ellipse("shine", "ball", -0.08f, 0.08f, 0.12f, 0.1f, Palette.Stone)
            .Rect("fuse", "fuse", 0.05f, 0, 0.12f, 0.05f, Palette.Steel)
            .Ellipse("spark", "fuse", 0.13f, 0, 0.1f, 0.1f, Palette.Lantern);
        // The spark ends on the colour it began with, so the animation can repeat without a jump.
        b.Animation("idle", 0.4f).Color("spark", 0, Palette.Lantern).Color("spark", 0.2f, Palette.Ember).Color("spark", 0.4f, Palette.Lantern);
        var fuse = b.Animation(EnemyBomberThrownBomb.FuseAnimation, FuseTime);
        // Seven keys, evenly spaced from 0 to FuseTime. Odd keys add a bump of 0.06 and turn the
        // ball red: i = 3 falls at 0.475 s with scale 1.06 + 0.06 = 1.12, and i = 6 ends at 1.12
        // in the plain colour.
        for (var i = 0; i <= 6; i++)
        {
            var t = FuseTime * i / 6f;
            var swell = 1f + 0.12f * i / 6f;
            fuse.Scale("ball", t, i % 2 == 0 ? swell : swell + 0.06f, i % 2 == 0 ? swell : swell + 0.06f)
                .Color("ball", t, i % 2 == 0 ? Palette.Ink : Palette.Blood)
                .Color("spark", t, i % 2 == 0 ? Palette.Lantern : Palette.Ember);
        }
        // Starts slightly above the fuse's final scale of 1.12 and fades the ball and outline to
        // nothing while the ball grows.
        b.Animation(EnemyBomberThrownBomb.ExplodeAnimation, 0.3f).Scale("ball", 0, 1.2f, 1.2f).Scale("ball", 0.3f, 2.2f, 2.2f)
            .Color("ball", 0, Palette.Lantern).Color("ball", 0.3f, Palette.Ember.WithAlpha(0f))
            .Color("outline", 0, Palette.Ember).Color("outline", 0.3f, Palette.Ember.WithAlpha(0f));
        return b.Build();
    }
}
