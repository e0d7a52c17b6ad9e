using System.Collections.Concurrent;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The developer console, kept for the run: the latest log messages in a ring of rows with per-kind
/// colours and counters, every message appended to "error_log.txt" in the data folder (emptied at
/// start), and an inventory cheat panel. Its show button steps through its panels.
/// </summary>
public sealed class InGameConsoleLogger : Component
{
    public enum LoggerType
    {
        Log = 0,
        Hide = 1,
        Cheat = 2,
    }

    public const string LogFileName = "error_log.txt";
    /// <summary>The width a row's text is measured at for its height.</summary>
    public const float RowTextWidth = 1260f;
    private const float RowPadding = 5f;
    private static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);
    private static readonly Color WarningColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public List<LoggerType> logCycles = new();
    public int currentLogTypeIndex;
    public Label[] logTexts = Array.Empty<Label>();
    public RectTransform[] logRects = Array.Empty<RectTransform>();
    public LogKind[] logTypes = Array.Empty<LogKind>();
    public int logIndex = -1;
    public bool autoScroll = true;
    public ScrollRect? scrollRect;
    public Button? showButton;
    public Label? logAmount;
    public int errorCount, warningCount, logCount;
    public string logFilePath = "";

    public SceneObject? cheatRect;
    public Transform? cheatContent;
    public List<ItemSlot> itemSlots = new();
    public Prefab? cheatItemPrefab;
    public List<CheatItemPrefab> cheatItemPrefabs = new();
    public Button? applyButton;

    public Equipment? testEquipment;
    public PassiveEffect? testPassiveEffect;

    /// <summary>Messages logged on other threads, shown at the next frame on the main thread.</summary>
    private readonly ConcurrentQueue<(LogKind Kind, string Message)> pending = new();
    private readonly Action<LogLevel, string> onMessage;
    private int mainThread;
    private bool writingFile;

    /// <summary>The file is off for the rest of the run after its first failure (a full disk would otherwise warn forever).</summary>
    public bool FileOutputOn { get; private set; } = true;

    public InGameConsoleLogger() => onMessage = OnEngineMessage;

    protected override void OnWake()
    {
        mainThread = Environment.CurrentManagedThreadId;
        // Before the hook: the clear-failure warning below comes straight back through it.
        logTypes = new LogKind[logTexts.Length];
        Log.MessageLogged += onMessage;
        logFilePath = Path.Combine(DataFolder.Path, LogFileName);
        try
        {
            File.WriteAllText(logFilePath, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending to a file we could not empty would mix this run with the last one.
            FileOutputOn = false;
            Log.Warning("Failed to clear log file: " + e.Message);
        }
        if (showButton != null) showButton.Click.AddListener(StepMode);
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        if (applyButton != null) applyButton.Click.AddListener(ApplyInventoryCheat);
        if (cheatItemPrefab == null || cheatContent == null) return;
        foreach (var slot in itemSlots)
        {
            if (slot == null) continue;
            var row = cheatItemPrefab.Instantiate(cheatContent).GetComponent<CheatItemPrefab>();
            if (row == null) continue;
            row.Init(slot);
            row.Owner.SetActive(true);
            cheatItemPrefabs.Add(row);
        }
    }

    protected override void OnUpdate()
    {
        while (pending.TryDequeue(out var m)) HandleLog(m.Message, "", m.Kind);
    }

    protected override void OnDestroy() => Log.MessageLogged -= onMessage;

    private void OnEngineMessage(LogLevel level, string message)
    {
        var kind = level switch
        {
            LogLevel.Error => LogKind.Error,
            LogLevel.Warning => LogKind.Warning,
            _ => LogKind.Log,
        };
        // The rows are UI objects: only the main thread touches them.
        if (Environment.CurrentManagedThreadId == mainThread) HandleLog(message, "", kind);
        else pending.Enqueue((kind, message));
    }

    /// <summary>Shows one message in the ring, recounts, and appends it to the file.</summary>
    public void HandleLog(string logString, string stackTrace, LogKind type)
    {
        var line = Invariant.Format($"[{WallClock.Now:HH:mm:ss}] {type}: {logString}");
        if (type is LogKind.Error or LogKind.Exception) line += "\n" + stackTrace;
        if (logTexts.Length > 0) ShowInRing(line, type);
        AppendToFile(line);
    }

    private void ShowInRing(string line, LogKind type)
    {
        logIndex = (logIndex + 1) % logTexts.Length;
        var row = logTexts[logIndex];
        logTypes[logIndex] = type;
        if (row != null)
        {
            row.Text = line;
            row.Color = type switch
            {
                LogKind.Error or LogKind.Exception => ErrorColor,
                LogKind.Warning => WarningColor,
                _ => Color.White,
            };
            row.Transform.SetAsFirstSibling();
            if (logIndex < logRects.Length && logRects[logIndex] != null)
                logRects[logIndex].SizeDelta = logRects[logIndex].SizeDelta with { Y = row.GetPreferredHeight(RowTextWidth) + RowPadding };
        }
        Recount();
        if (autoScroll && scrollRect != null)
        {
            if (scrollRect.Content != null) LayoutRebuilder.ForceRebuildLayoutImmediate(scrollRect.Content);
            scrollRect.VerticalNormalizedPosition = 0f;
        }
    }

    private void Recount()
    {
        errorCount = warningCount = logCount = 0;
        // Rows past the newest one are still empty until the ring has wrapped once.
        for (int i = 0; i < logTexts.Length; i++)
        {
            if (logTexts[i] == null || logTexts[i].Text.Length == 0) continue;
            switch (logTypes[i])
            {
                case LogKind.Error or LogKind.Exception: errorCount++; break;
                case LogKind.Warning: warningCount++; break;
                default: logCount++; break;
            }
        }
        if (logAmount != null)
            logAmount.Text = Invariant.Format($"<color=red>{errorCount}E</color> <color=yellow>{warningCount}W</color> <color=white>{logCount}L</color>");
    }

    private void AppendToFile(string line)
    {
        // The failure warning below comes straight back here; it is shown but never written.
        if (!FileOutputOn || writingFile) return;
        writingFile = true;
        try
        {
            File.AppendAllText(logFilePath, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileOutputOn = false;
            Log.Warning("Failed to write log file: " + e.Message);
        }
        finally
        {
            writingFile = false;
        }
    }

    /// <summary>The show button: the next panel of <see cref="logCycles"/>.</summary>
    public void StepMode()
    {
        if (logCycles.Count == 0) return;
        currentLogTypeIndex = (currentLogTypeIndex + 1) % logCycles.Count;
        var mode = logCycles[currentLogTypeIndex];
        if (scrollRect != null) scrollRect.Owner.SetActive(mode == LoggerType.Log);
        if (cheatRect != null) cheatRect.SetActive(mode == LoggerType.Cheat);
    }

    /// <summary>
    /// Each row's item: a held stack of that very item object is set to the typed amount, then the amount
    /// is added, so a held stack ends with twice the amount and anything else (owned equipment is a copy)
    /// with the amount. The inventory saves itself.
    /// </summary>
    public void ApplyInventoryCheat()
    {
        var inventory = Inventory.Instance;
        if (inventory == null)
        {
            Log.Warning("InGameConsoleLogger: no inventory to apply the cheat to.");
            return;
        }
        foreach (var row in cheatItemPrefabs)
        {
            if (row == null || row.ItemSlot is not { item: { } item } slot) continue;
            var held = inventory.GetCategoryItemList(item.GetType(), out _);
            if (held != null)
                foreach (var cell in held)
                    if (ReferenceEquals(cell.item, item))
                    {
                        cell.amount = slot.amount;
                        break;
                    }
            inventory.AddItem(item, slot.amount);
        }
    }

    /// <summary>Opens the rank-up popup with a prepared copy of <see cref="testEquipment"/>.</summary>
    public void Test()
    {
        var manager = UIManager.Instance;
        if (testEquipment == null || manager == null) return;
        if (testEquipment.GetCopy() is not Equipment copy) return;
        if (copy.passiveEffects.Count > 1) copy.passiveEffects.RemoveAt(1);
        if (testPassiveEffect != null) copy.passiveEffects.Add(testPassiveEffect);
        manager.ShowPage(PageID.Smithy_RankUpPopup, new SmithyRankUpPopupProps(copy, true));
    }
}
