using Qorvane.Engine.Audio;

namespace Qorvane.Game;

/// <summary>One line of a conversation.</summary>
public sealed class DialogueItem
{
    /// <summary>The speaker: indexes the dialogue's names and the cutscene's portraits.</summary>
    public int characterID;
    /// <summary>The line, with rich-text markup.</summary>
    public string dialogueText = "";
    public DialogueProperty dialogueProperty;
    public AudioClip? audioClip;
}
