namespace Qorvane.Game;

/// <summary>The payload of the Adventure page.</summary>
public sealed class AdventureScreenProps : ScreenProps
{
    public AdventureGameMode gameMode;
}
