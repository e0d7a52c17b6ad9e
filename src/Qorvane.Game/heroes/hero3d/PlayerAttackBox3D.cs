using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero's hit box. For now what the special skill arms on it: the damage (-1 disarmed) and its
/// type; contact, swings and the passive hooks come with the 3D hero.
/// </summary>
public class PlayerAttackBox3D : Component
{
    public float damage = -1f;
    public DamageType damageType = DamageType.Physical;

    public float Damage { get => damage; set => damage = value; }
}
