namespace Qorvane.Game;

/// <summary>Lets the character take one more support item into stages.</summary>
[TalentTreeEditorMenuItem("General/Add In-Game Support Item")]
public sealed class AddInGameSupportItemTalentNode : TalentNode
{
    public PlayableCharacterData? characterData;
    /// <summary>Shown by the skill page; the item added is <see cref="supportItemToAdd"/>.</summary>
    public SupportItem? supportItem;
    [ReadOnlyOutOfPlayMode]
    public SupportItem? supportItemToAdd;

    public override void ApplyTalent()
    {
        if (characterData is null || supportItemToAdd is null) return;
        var allowed = characterData.allowedInGameSupportItems;
        if (!allowed.Contains(supportItemToAdd)) allowed.Add(supportItemToAdd);
    }
}
