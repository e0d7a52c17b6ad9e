/*
 * Draws the bat from a few flat shapes on four bones and gives it the two animations that
 * EnemyGhostBat plays by name. Rig builds everything on first use and keeps it for later bats.
 * ActiveObject runs the flap in a loop on track 0 and the flash once on track 1.
 */
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The ghost bat: a small dusk body with two wings; "fly" flaps them, "tint" flashes it in as it appears.</summary>
public static class EnemyGhostBatRig
{
    private static RigData? built;

    public static RigData Rig => built ??= Build();

    private static RigData Build()
    {
        var b = new RigBuilder("enemy_ghost_bat", "normal");
        b.Bone("root").Bone("body", "root").Bone("wing_front", "body", 0.05f, 0.05f).Bone("wing_back", "body", -0.05f, 0.05f);
        b.Polygon("wing_back", "wing_back", Palette.Night, 0, 0, -0.35f, 0.2f, -0.3f, -0.05f, -0.15f, 0.02f)
            .Ellipse("body", "body", 0, 0, 0.26f, 0.22f, Palette.Dusk)
            .Ellipse("eye", "body", 0.07f, 0.03f, 0.06f, 0.05f, Palette.Ember)
            .Polygon("wing_front", "wing_front", Palette.DuskLight, 0, 0, 0.35f, 0.2f, 0.3f, -0.05f, 0.15f, 0.02f);
        // The keys at 0 and 0.3 are equal, so the loop closes without a jump. The wings turn by
        // opposite angles to beat together, and the body sinks on the downstroke.
        b.Animation(EnemyGhostBat.FlyAnimation, 0.3f)
            .Rotate("wing_front", 0, 30).Rotate("wing_front", 0.15f, -35).Rotate("wing_front", 0.3f, 30)
            .Rotate("wing_back", 0, -30).Rotate("wing_back", 0.15f, 35).Rotate("wing_back", 0.3f, -30)
            .Translate("body", 0, 0, 0.02f).Translate("body", 0.15f, 0, -0.02f).Translate("body", 0.3f, 0, 0.02f);
        // Keys colours only, so it can run over the flap, which keys only rotation and
        // translation. It ends on the shapes' own colours, so nothing snaps when it finishes.
        b.Animation(EnemyGhostBat.TintAnimation, 0.3f)
            .Color("body", 0, Palette.Mist).Color("body", 0.3f, Palette.Dusk)
            .Color("wing_front", 0, Palette.Mist).Color("wing_front", 0.3f, Palette.DuskLight);
        return b.Build();
    }
}
