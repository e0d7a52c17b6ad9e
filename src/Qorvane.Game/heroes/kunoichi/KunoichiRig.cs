using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The kunoichi: the humanoid body in a lighter build with a bare face, a ponytail and a crimson scarf,
/// and her own moves on top of the shared set: two more swings and the finisher "attack_5", three
/// stand-ups that step, her three skill casts and the aura events of her special.
/// </summary>
public static class KunoichiRig
{
    public const string Name = "kunoichi";
    public const string AfterImageStart = "skill_05_start", AfterImageIdle = "skill_05_idle", AfterImageEnd = "skill_05_end";
    public const string DisguiseCast = "skill_06", PoisonCast = "skill_07";
    public const string StartMove = "startMove", EndMove = "endMove";
    private static RigData? built;

    public static RigData Rig => built ??= RigData.FromDefinition(Definition(), "hero rig 'kunoichi'");

    public static HumanoidStyle Style() => new()
    {
        Name = Name,
        Height = 1.72f,
        HeadSize = 0.165f,
        Bulk = 0.85f,
        SwordLength = 0.36f,
        Masked = false,
        Scarf = true,
        Ponytail = true,
        Outfit = Palette.Dusk,
        OutfitShade = Palette.Ink,
        Hair = Palette.NightDeep,
        Accent = Palette.Blood,
        Sash = Palette.Lantern,
        Gloves = Palette.Night,
        Blade = Palette.Mist,
        Guard = Palette.Blood,
        Hilt = Palette.Ink,
    };

    public static RigDefinition Definition()
    {
        var rig = HumanoidRigBuilder.Definition(Style());
        // Her four random swings: the shared three and a quicker reprise of the first.
        EnemyRigEdit.Copy(rig, "attack_1", "attack_4", 0.9f);
        EnemyRigEdit.Copy(rig, "attack_3", "attack_5", 1.1f);
        EnemyRigEdit.Copy(rig, "stand_up", "stand_up1");
        foreach (var name in new[] { "stand_up2", "stand_up3" })
        {
            var step = EnemyRigEdit.Copy(rig, "stand_up", name, 0.9f);
            EnemyRigEdit.Event(rig, step, 0.12f, StartMove);
            EnemyRigEdit.Event(rig, step, 0.42f, EndMove);
        }
        EnemyRigEdit.CopyWithoutEvents(rig, "hide", AfterImageStart, 0.8f);
        EnemyRigEdit.CopyWithoutEvents(rig, "idle", AfterImageIdle);
        EnemyRigEdit.CopyWithoutEvents(rig, "land", AfterImageEnd, 1.2f);
        var roll = EnemyRigEdit.CopyWithoutEvents(rig, "dash", DisguiseCast, 1.6f);
        EnemyRigEdit.Event(rig, roll, 0.06f, DisguiseSkill.StartRollBack);
        EnemyRigEdit.Event(rig, roll, 0.46f, DisguiseSkill.EndRollBack);
        var hop = EnemyRigEdit.CopyWithoutEvents(rig, "jump", PoisonCast, 1.4f);
        EnemyRigEdit.Event(rig, hop, 0.02f, PoisonLiquidSkill.StartJump);
        EnemyRigEdit.Event(rig, hop, 0.3f, PoisonLiquidSkill.ThrowPoison);
        EnemyRigEdit.Event(rig, hop, 0.55f, PoisonLiquidSkill.EndJump);
        var charge = EnemyRigEdit.Find(rig, "special_skill_1");
        EnemyRigEdit.Event(rig, charge, 0.15f, KunoichiSpecialSkill.StartAura);
        var back = EnemyRigEdit.Find(rig, "special_skill_2");
        EnemyRigEdit.Event(rig, back, 0.3f, KunoichiSpecialSkill.ShakeScreenEvent);
        return rig;
    }
}
