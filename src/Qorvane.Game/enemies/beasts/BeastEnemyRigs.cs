/*
 * Holds the finished rigs of three beast kinds, each built on first request from a BeastStyle and
 * then kept in a static field for later readers. Wolf and bear go straight through
 * BeastRigBuilder.Build; the boar first takes the editable definition, changes its attack clip and
 * only then turns it into RigData.
 */
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>The rigs of the beast kinds, each built once: a grey wolf, a heavy bear and a bristled boar with tusks.</summary>
public static class BeastEnemyRigs
{
    /// <summary>
    /// Null until the matching property is first read; ??= then stores the rig, so readers of one
    /// kind share a single RigData.
    /// </summary>
    private static RigData? wolf, bear, boar;

    public static RigData Wolf => wolf ??= BeastRigBuilder.Build(new BeastStyle
    {
        Name = "enemy_wolf", BodyLength = 1.05f, BodyThickness = 0.42f, HipHeight = 0.72f, LegThickness = 0.12f,
        HeadLength = 0.5f, HeadHeight = 0.3f, Snout = 0.7f, TailLength = 0.55f, EarSize = 0.18f,
        Coat = Palette.Steel, CoatShade = Palette.Stone, Belly = Palette.Mist, Eyes = Palette.Lantern,
    });

    public static RigData Bear => bear ??= BeastRigBuilder.Build(new BeastStyle
    {
        Name = "enemy_bear", BodyLength = 1.35f, BodyThickness = 0.8f, HipHeight = 1.05f, LegThickness = 0.24f,
        HeadLength = 0.55f, HeadHeight = 0.45f, Snout = 0.4f, TailLength = 0.16f, EarSize = 0.1f,
        Coat = Palette.Dusk, CoatShade = Palette.Night, Belly = Palette.DuskLight, Eyes = Palette.Ember,
    });

    public static RigData Boar => boar ??= RigData.FromDefinition(BoarDefinition(), "beast rig 'enemy_boar'");

    /// <summary>The boar's "attack" is its charge: a gallop, armed for most of each loop.</summary>
    private static RigDefinition BoarDefinition()
    {
        var rig = BeastRigBuilder.Definition(BoarStyle());
        var charge = EnemyRigEdit.CopyWithoutEvents(rig, "run", EnemyBoar.ChargeAnimation, 1f);
        // The builder keys "run" over 0.4 seconds, so marks at 0.02 and 0.36 keep the charge armed
        // for 0.34 of them.
        EnemyRigEdit.Event(rig, charge, 0.02f, EnemyAI.StartAttackEvent);
        EnemyRigEdit.Event(rig, charge, 0.36f, EnemyAI.EndAttackEvent);
        return rig;
    }

    private static BeastStyle BoarStyle() => new()
    {
        Name = "enemy_boar", BodyLength = 1.15f, BodyThickness = 0.62f, HipHeight = 0.72f, LegThickness = 0.15f,
        HeadLength = 0.5f, HeadHeight = 0.4f, Snout = 0.5f, TailLength = 0.2f, EarSize = 0.12f, Tusk = 0.16f, Mane = true,
        Coat = Palette.Stone, CoatShade = Palette.Ink, Belly = Palette.Steel, Eyes = Palette.Blood, Accent = Palette.Mist,
    };
}
