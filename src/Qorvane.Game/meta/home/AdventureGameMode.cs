namespace Qorvane.Game;

/// <summary>The modes the Adventure page opens in: the story chapters (0) or the Zozo Du Dodo ones.</summary>
public enum AdventureGameMode
{
    GameMode1 = 0,
    GameMode3 = 1,
    GameMode5 = 2,
}
