using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The stage's story paragraph on the victory screen, typed out in real time. The first tap completes
/// the text, the next closes the panel, and half a second later the victory screen goes on.
/// </summary>
public sealed class StoryStageUI : Component
{
    public const float CharacterSeconds = 0.05f, CloseDelay = 0.5f;

    /// <summary>The paragraph; set by the victory screen before it shows the panel.</summary>
    public string txt = "";
    public Label? textStory;
    public Button? button;
    public bool textRoutineIsRunning;

    private int visibleCount, visibleLength;
    private bool clicked;

    public bool IsFullyShown => visibleCount >= visibleLength && !textRoutineIsRunning;

    protected override void OnStart()
    {
        textRoutineIsRunning = false;
        if (button != null) button.Click.AddListener(OnClickButton);
        StartRoutine(TypeText());
    }

    // Enter or Space does what a tap does.
    protected override void OnUpdate()
    {
        if (GameInput.GetKeyDown(Key.Enter) || GameInput.GetKeyDown(Key.Space)) OnClickButton();
    }

    private IEnumerator TypeText()
    {
        textRoutineIsRunning = true;
        visibleCount = 0;
        // Markup takes no place: the count ends when the last visible character is out.
        visibleLength = RichTextReveal.VisibleLength(txt);
        Show();
        while (textRoutineIsRunning && visibleCount < visibleLength)
        {
            yield return Wait.RealSeconds(CharacterSeconds);
            if (!textRoutineIsRunning) yield break;
            visibleCount++;
            Show();
        }
        Time.TimeScale = 0f;
        textRoutineIsRunning = false;
    }

    private void Show()
    {
        if (textStory != null) textStory.Text = RichTextReveal.Reveal(txt, visibleCount);
    }

    public void OnClickButton()
    {
        if (textRoutineIsRunning)
        {
            textRoutineIsRunning = false;
            visibleCount = visibleLength;
            Show();
            return;
        }
        if (visibleCount < visibleLength || clicked) return;
        clicked = true;
        Owner.SetActive(false);
        Time.TimeScale = 0f;
        // The panel is inactive now, so the wait belongs to the stage hub, which outlives it.
        var hub = StageManager.Instance;
        if (hub == null) return;
        Tweens.DelayedCall(hub, CloseDelay, static () =>
        {
            var live = StageManager.Instance;
            if (live != null) live.RaiseAfterCompleteStage();
        }, realTime: true);
    }
}
