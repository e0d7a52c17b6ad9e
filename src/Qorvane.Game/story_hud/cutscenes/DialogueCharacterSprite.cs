namespace Qorvane.Game;

/// <summary>A speaker's portrait; a cutscene's list of these is indexed by character id.</summary>
public sealed class DialogueCharacterSprite
{
    public int characterID;
    /// <summary>The name of the code-drawn portrait (see <see cref="DialoguePortraits"/>).</summary>
    public string sprite = "";
}
