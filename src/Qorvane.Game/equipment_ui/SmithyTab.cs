/*
 * Names the tab that SmithyScreenProps asks the Smithy page to open.
 */
namespace Qorvane.Game;

public enum SmithyTab
{
    Crafting = 0,
    Upgrade = 1,
}
