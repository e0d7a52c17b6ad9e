/*
 * Sorts hits by damage kind.
 */
namespace Qorvane.Game;

public enum DamageType
{
    /// <summary>
    /// Zero, so unset or renewed builders give this.
    /// </summary>
    Physical = 0,
    Magical = 1,
    Action = 2,
}
