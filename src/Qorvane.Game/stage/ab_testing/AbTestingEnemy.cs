using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// Marks an enemy that belongs to a mode above the adventure's: it removes itself as it wakes while the
/// preference "game-mode" is below 2, which every stage load sets to 1.
/// </summary>
public sealed class AbTestingEnemy : Component
{
    public const string GameModeKey = "game-mode";

    protected override void OnWake()
    {
        if (Preferences.GetInt(GameModeKey, 0) < 2) Destroy(Owner);
    }
}
