namespace Qorvane.Game;

/// <summary>The revive consumable: brings the hero back through the stage hub.</summary>
public sealed class ReviveItemEffect : ItemEffect
{
    public float percentHealthRevive;

    public override void Execute(CharacterInfo targetCharacter)
    {
        if (StageManager.Instance is { } hub) hub.RevivePlayer(percentHealthRevive / 100f);
    }
}
