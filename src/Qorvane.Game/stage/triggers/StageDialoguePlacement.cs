namespace Qorvane.Game;

/// <summary>A dialogue cutscene of one stage: its trigger, conversation, speakers and pace.</summary>
public sealed class StageDialoguePlacement
{
    /// <summary>The trigger's object name, so story pieces can follow this conversation; "DialogueCutscene" when empty.</summary>
    public string name = "";
    public int chapter;
    public int stage;
    public float x;
    public float width;
    public Dialogue? dialogue;
    public float dialogueDelayTime;
    public float characterImageAlpha;
    public float textSpeed;
    public List<int> leftCharacterIDList = new();
    public List<int> rightCharacterIDList = new();
    public List<DialogueCharacterSprite> portraits = new();
}
