/*
 * Tags each product definition; QorManager's catalogue marks only pack_skill_master_1
 * NonConsumable.
 */
namespace Qorvane.Game;

public enum ProductType
{
    Consumable,
    NonConsumable,
}
