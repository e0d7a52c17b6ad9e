using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The dagger bandit: the shared humanoid rig in the enemies' colours, with the names the enemy state
/// table plays ("run", "attack" with its hit window, "die" dropping its loot part-way down).
/// </summary>
public static class EnemyDaggerRig
{
    public const float DropItemTime = 0.62f;
    private static RigData? built;

    /// <summary>Built once: rig data are shared by every skeleton that plays them.</summary>
    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "enemy rig 'enemy_dagger'");

    public static HumanoidStyle Style() => new()
    {
        Name = "enemy_dagger",
        Height = 1.7f,
        Bulk = 1.15f,
        SwordLength = 0.22f,
        Masked = false,
        Scarf = false,
        Outfit = Palette.Moss,
        OutfitShade = Palette.Stone,
        Accent = Palette.Blood,
        Sash = Palette.Blood,
        Gloves = Palette.Ink,
        Blade = Palette.Mist,
        Guard = Palette.Steel,
        Hilt = Palette.Ink,
        Eyes = Palette.Lantern,
        OutlineColor = Palette.NightDeep,
    };

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(Style());
        rig.Animations.Add(Retimed(Find(rig, "move"), "run", 0.7f));
        rig.Animations.Add(Retimed(Find(rig, "attack_1"), "attack", 1.4f));
        Find(rig, "die").Events.Add(new EventKey { Time = DropItemTime, Name = EnemyAI.DropItemEvent });
        if (!rig.Events.Exists(e => e.Name == EnemyAI.DropItemEvent)) rig.Events.Add(new EventDefinition { Name = EnemyAI.DropItemEvent });
        return rig;
    }

    private static AnimationDefinition Find(RigDefinition rig, string name) => EnemyRigEdit.Find(rig, name);

    private static AnimationDefinition Retimed(AnimationDefinition source, string name, float factor) => EnemyRigEdit.Retimed(source, name, factor);
}
