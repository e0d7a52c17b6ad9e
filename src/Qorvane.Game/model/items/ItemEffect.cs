using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>One kind of effect a support item runs on the character that uses it (heal, cleanse, ...).</summary>
public abstract class ItemEffect : DataAsset
{
    public abstract void Execute(CharacterInfo targetCharacter);
}
