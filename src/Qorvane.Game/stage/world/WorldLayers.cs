using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>The layers the stage's grounds, zones and triggers read, and who a collider belongs to.</summary>
public static class WorldLayers
{
    public const int Default = 0, Ground = 3, Hero = 6, PassThrough = 8, SecondaryAttack = 9, HeroAttack = 12;

    /// <summary>The hero's sword, thrown objects and the second attacking layer break and reveal ground.</summary>
    public static bool Strikes(int layer) => layer == HeroAttack || layer == SecondaryAttack;

    /// <summary>True when <paramref name="collider"/> is one of <paramref name="hero"/>'s own colliders.</summary>
    public static bool IsHero(Collider2D? collider, APlayerController? hero)
    {
        if (collider == null || hero == null) return false;
        if (collider.Owner == hero.Owner) return true;
        var body = collider.AttachedBody;
        return body != null && body.Owner == hero.Owner;
    }
}
