/*
 * Shows which ad, store and analytics services are ready, along with recent service log messages,
 * and lets the keyboard drive a set of buttons. Each frame OnUpdate handles the keys first, then
 * packs the services' facts into one integer and rewrites the label only if that integer or the
 * stored messages changed. Messages arrive separately, through a log handler that is subscribed
 * while the component is enabled and that fills a short queue.
 */
using System.Text;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The harness's status panel and keyboard walk: what each service holds, and the services' latest log
/// answers. The text is rebuilt only when something it shows changed.
/// </summary>
public sealed class ServicesHarnessPanel : Component
{
    public const int AnswerLines = 9;

    public Label? status;
    public Button[] buttons = [];
    public int focus;

    private readonly Queue<string> answers = new();
    private readonly StringBuilder text = new();
    private Action<LogLevel, string>? onLog;
    /// <summary>
    /// State returns 0 to 255, so -1 matches no real state: it forces the first Refresh and tells
    /// ReadKeys that nothing has been highlighted yet.
    /// </summary>
    private int shownState = -1;
    private bool answersChanged = true;

    /// <summary>
    /// The delegate is kept in a field and reused on later enables, so OnDisable removes the same
    /// one that was added here.
    /// </summary>
    protected override void OnEnable() => Log.MessageLogged += onLog ??= OnLog;

    protected override void OnDisable()
    {
        if (onLog != null) Log.MessageLogged -= onLog;
    }

    protected override void OnUpdate()
    {
        // Runs before shownState is assigned, because ReadKeys relies on the negative start value
        // to draw the first highlight.
        ReadKeys();
        int state = State();
        if (state == shownState && !answersChanged) return;
        shownState = state;
        answersChanged = false;
        Refresh();
    }

    private void ReadKeys()
    {
        // With no buttons, the remainders below would divide by zero and buttons[focus] would be
        // out of range.
        if (buttons.Length == 0) return;
        int before = focus;
        if (GameInput.GetKeyDown(Key.Down)) focus = (focus + 1) % buttons.Length;
        // Adding the length first keeps the sum from going negative: with 9 buttons, focus 0
        // becomes (0 + 9 - 1) % 9 = 8.
        if (GameInput.GetKeyDown(Key.Up)) focus = (focus + buttons.Length - 1) % buttons.Length;
        // Steps of six stop at the ends instead of wrapping: with 9 buttons, Right from 5 gives 8
        // and Left from 4 gives 0.
        if (GameInput.GetKeyDown(Key.Right)) focus = Math.Min(buttons.Length - 1, focus + 6);
        if (GameInput.GetKeyDown(Key.Left)) focus = Math.Max(0, focus - 6);
        if (focus != before || shownState < 0) Highlight();
        if (GameInput.GetKeyDown(Key.Enter) || GameInput.GetKeyDown(Key.Space)) buttons[focus].Click.Invoke();
        if (GameInput.BackPressed) AppInfoQuit();
    }

    private static void AppInfoQuit() => Engine.Platform.AppInfo.Quit();

    private void Highlight()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var face = buttons[i].GetComponent<Image>();
            if (face == null) continue;
            face.OutlineColor = i == focus ? Palette.Lantern : Palette.Steel;
            face.OutlineThickness = i == focus ? 6f : 3f;
        }
    }

    private void OnLog(LogLevel level, string message)
    {
        if (!IsServiceAnswer(message)) return;
        // Dropping the oldest before adding keeps the queue at AnswerLines entries or fewer.
        if (answers.Count == AnswerLines) answers.Dequeue();
        answers.Enqueue((level == LogLevel.Error ? "! " : "") + message);
        answersChanged = true;
    }

    private static bool IsServiceAnswer(string message) =>
        message.StartsWith("[QorAds]", StringComparison.Ordinal) || message.StartsWith("[IAPHelper]", StringComparison.Ordinal)
        || message.StartsWith("[Services]", StringComparison.Ordinal) || message.StartsWith("OnPurchaseFailed", StringComparison.Ordinal)
        || message.StartsWith("Purchase ", StringComparison.Ordinal) || message == TestQorManager.AppOpenClosedMessage;

    // One bit per fact the panel shows.
    private static int State()
    {
        var banner = AdsHelper.CurrentBanner;
        int s = 0;
        if (banner != null && banner.IsLoaded) s |= 1;
        if (AdsHelper.IsBannerShowing) s |= 2;
        if (AdsHelper.HasInter(0)) s |= 4;
        if (AdsHelper.HasReward(0)) s |= 8;
        if (AdsHelper.IsAppOpenAvailable) s |= 16;
        if (IAPHelper.IsInitialized) s |= 32;
        if (AnalyticsHelper.IsComplete) s |= 64;
        if (AdsHelper.IsInitialized == true) s |= 128;
        // A loaded banner that is showing while the store is ready gives 1 + 2 + 32 = 35. A fact
        // added to Refresh needs its own bit here, or a change in it alone would not redraw the
        // label.
        return s;
    }

    private void Refresh()
    {
        if (status == null) return;
        var banner = AdsHelper.CurrentBanner;
        text.Clear();
        text.Append("<b>Services</b>\n");
        text.Append("Analytics: ").Append(AnalyticsHelper.IsComplete ? "started" : "starting").Append('\n');
        text.Append("Ads service: ").Append(AdsHelper.IsInitialized == true ? "ready" : "starting").Append('\n');
        text.Append("Banner: ").Append(banner == null ? "none" : banner.IsLoaded ? "loaded" : "not loaded")
            .Append(AdsHelper.IsBannerShowing ? ", showing" : ", hidden").Append('\n');
        text.Append("Interstitial 0: ").Append(AdsHelper.HasInter(0) ? "ready" : "not ready").Append('\n');
        text.Append("Rewarded 0: ").Append(AdsHelper.HasReward(0) ? "ready" : "not ready").Append('\n');
        text.Append("App-open: ").Append(AdsHelper.IsAppOpenAvailable ? "ready" : "not ready").Append('\n');
        text.Append("Store: ").Append(IAPHelper.IsInitialized ? "ready" : "not ready").Append("\n\n<b>Latest answers</b>\n");
        foreach (var line in answers) text.Append(line).Append('\n');
        status.Text = text.ToString();
    }
}
