using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>A conversation: the speakers' names by character id and the lines in playing order.</summary>
public sealed class Dialogue : DataAsset
{
    public string[] charactersList = Array.Empty<string>();
    public List<DialogueItem> dialogueItemList = new();
}
