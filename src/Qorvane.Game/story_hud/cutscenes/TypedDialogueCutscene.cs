using System.Collections;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A conversation started by walking into the trigger: the hero's controls lock, each line is typed
/// out, a tap completes the line or goes to the next one, and after the last line the controls come
/// back and the cutscene switches itself off. The two panel styles differ only in how they show the
/// speakers and where the text goes.
/// </summary>
public abstract class TypedDialogueCutscene : BaseCutscene, ITriggerHandler
{
    public const float TapBlinkSeconds = 0.5f;

    public CutsceneUI? cutsceneUI;
    public List<DialogueCharacterSprite> dialogueCharacterSpriteList = new();
    public List<int> leftCharacterIDList = new();
    public List<int> rightCharacterIDList = new();
    public SceneObject? tapText;
    public float dialogueDelayTime;
    public float textSpeed;
    public AudioSource? audioSource;
    public int activeCharacterID = -1;
    public int currentDialogueItemIndex;
    public bool textRoutineIsRunning;
    public Sequence? displayTapTextSequence;

    private readonly Action onNext;
    private PlayerControl? lockedControl;
    private bool triggered;
    private Label? typingArea;
    private string typingText = "";
    private int visibleCount, visibleLength;

    protected TypedDialogueCutscene() => onNext = OnNextDialogueItem;

    /// <summary>Characters of the line on screen revealed so far, markup not counted.</summary>
    public int VisibleCount => visibleCount;

    protected DialogueItem CurrentItem => dialogue!.dialogueItemList[currentDialogueItemIndex];

    void ITriggerHandler.OnTriggerEnter(Collider2D other)
    {
        // The hero's colliders each report their entry in the same step, before the trigger goes off.
        if (triggered || !AllConditionFulfilled) return;
        if (dialogue == null || dialogue.dialogueItemList.Count == 0)
        {
            Log.Warning($"{Name}: the dialogue cutscene has no lines to play; it stays armed.");
            return;
        }
        triggered = true;
        lockedControl = PlayerControl.Instance;
        if (lockedControl != null)
        {
            lockedControl.RestrictControl(true, true, true);
            lockedControl.Owner.SetActive(false);
        }
        if (cutsceneUI != null) cutsceneUI.OnNextDialogueItem += onNext;
        if (GetComponent<Collider2D>() is { } trigger) trigger.Enabled = false;
        Tweens.DelayedCall(this, dialogueDelayTime, StartCutscene);
    }

    private void StartCutscene()
    {
        RaiseStartCutscene();
        if (cutsceneUI != null) cutsceneUI.Owner.SetActive(true);
        activeCharacterID = -1;
        ShowCurrentLine();
    }

    private void ShowCurrentLine()
    {
        DisplayCharacter();
        DisplayTextBox();
        PlayAudio();
    }

    /// <summary>Lights, dims and paints the speakers for the current line.</summary>
    protected abstract void DisplayCharacter();

    /// <summary>The text box the current line is typed into.</summary>
    protected abstract Label? TextArea { get; }

    /// <summary>Whether the text box is emptied before the routine starts typing.</summary>
    protected virtual bool ClearsTextFirst => true;

    private void DisplayTextBox()
    {
        var area = TextArea;
        if (area != null && ClearsTextFirst) area.Text = "";
        StartRoutine(TypeText(area, CurrentItem.dialogueText, textSpeed));
    }

    private IEnumerator TypeText(Label? area, string text, float speed)
    {
        StopHint();
        textRoutineIsRunning = true;
        typingArea = area;
        typingText = text;
        visibleCount = 0;
        visibleLength = RichTextReveal.VisibleLength(text);
        if (area != null) area.Text = RichTextReveal.Reveal(text, 0);
        while (visibleCount < visibleLength)
        {
            yield return Wait.Seconds(speed);
            visibleCount++;
            if (area != null) area.Text = RichTextReveal.Reveal(text, visibleCount);
        }
        textRoutineIsRunning = false;
        StartHint();
    }

    private void PlayAudio()
    {
        if (audioSource == null) return;
        var clip = CurrentItem.audioClip;
        if (clip == null)
        {
            audioSource.Stop();
            return;
        }
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>The tap on the panel: completes the line being typed, else goes on to the next line or ends.</summary>
    public void OnNextDialogueItem()
    {
        if (dialogue == null) return;
        if (textRoutineIsRunning)
        {
            StopAllRoutines();
            StopHint();
            textRoutineIsRunning = false;
            visibleCount = visibleLength;
            if (typingArea != null) typingArea.Text = typingText;
            StartHint();
            return;
        }
        if (dialogue.dialogueItemList.Count == currentDialogueItemIndex + 1)
        {
            EndCutscene();
            return;
        }
        activeCharacterID = CurrentItem.characterID;
        currentDialogueItemIndex++;
        StopHint();
        ShowCurrentLine();
    }

    private void EndCutscene()
    {
        StopHint();
        if (cutsceneUI != null) cutsceneUI.Owner.SetActive(false);
        if (lockedControl != null)
        {
            lockedControl.Owner.SetActive(true);
            lockedControl.RestrictControl(false, true, true);
        }
        if (cutsceneUI != null) cutsceneUI.OnNextDialogueItem -= onNext;
        RaiseEndCutscene();
        Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (cutsceneUI != null) cutsceneUI.OnNextDialogueItem -= onNext;
    }

    /// <summary>The "tap" hint blinks while a complete line waits for the tap.</summary>
    protected virtual void StartHint()
    {
        if (tapText == null) return;
        var hint = tapText;
        hint.SetActive(true);
        if (displayTapTextSequence != null) displayTapTextSequence.Kill();
        displayTapTextSequence = Tweens.Sequence()
            .AppendInterval(TapBlinkSeconds).AppendCallback(() => hint.SetActive(false))
            .AppendInterval(TapBlinkSeconds).AppendCallback(() => hint.SetActive(true))
            .SetLoops(-1).SetTarget(this);
    }

    protected virtual void StopHint()
    {
        if (displayTapTextSequence != null) displayTapTextSequence.Kill();
        displayTapTextSequence = null;
        if (tapText != null) tapText.SetActive(false);
    }

    /// <summary>The code-drawn portrait of character <paramref name="id"/>; none for an id outside the list.</summary>
    protected IconDrawer? PortraitOf(int id)
    {
        if ((uint)id >= (uint)dialogueCharacterSpriteList.Count) return null;
        var name = dialogueCharacterSpriteList[id].sprite;
        return name.Length > 0 ? InlineIcons.FindDrawer(name) : null;
    }

    protected string NameOf(int id) =>
        dialogue != null && (uint)id < (uint)dialogue.charactersList.Length ? dialogue.charactersList[id] : "";

    protected static void SetPortrait(Image? image, IconDrawer? portrait)
    {
        if (image != null && portrait != null) image.Icon = portrait;
    }
}
