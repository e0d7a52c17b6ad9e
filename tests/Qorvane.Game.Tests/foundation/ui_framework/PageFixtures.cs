using Qorvane.Engine.Content;
using Qorvane.Engine.Platform;
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Game;

namespace Qorvane.Game.Tests;

internal sealed class ProbeProps : ScreenProps
{
    public int value;
    public ProbeProps(int value) => this.value = value;
}

internal sealed class OtherProps : ScreenProps
{
}

/// <summary>A page with its own payload type that records what the bases call on it.</summary>
internal sealed class ProbePage : AUIScreen<ProbeProps>
{
    public readonly List<string> calls = new();
    public int initFrames = 1;
    public bool preparedWhileActive;

    protected override void SetScreenProperties() => calls.Add("set " + payload!.value);
    protected override void ResetScreenElements() => calls.Add("reset");

    public override IEnumerator InitComponentCoroutine()
    {
        preparedWhileActive = Owner.ActiveSelf;
        for (int i = 0; i < initFrames; i++) yield return null;
        calls.Add("prepared");
    }
}

/// <summary>A transition that finishes after a fixed time, or never (a negative time).</summary>
internal sealed class TimedTransition : UITransition
{
    public float seconds;
    public int played;

    public override void PlayTransition(Action onComplete)
    {
        played++;
        if (seconds >= 0f) Tweens.DelayedCall(this, seconds, onComplete);
    }
}

/// <summary>Home scenes for the page tests: the real one, or one of probe pages built like it.</summary>
internal static class PageFixtures
{
    public const string ProbeScenePath = "Tests/probe-home.scene";

    /// <summary>The real boot and home scene with every feature unlocked, run until the page manager is ready.</summary>
    public static (HeadlessHost Host, UIManager Manager) RealHome(Action? prepare = null)
    {
        var host = new HeadlessHost(GameBoot.Configure);
        Preferences.SetInt(HomeScene.EnableEventKunoichiKey, 100);
        Preferences.SetString(HomeScene.SummonIntroductionKey, "true");
        prepare?.Invoke();
        foreach (var chapter in Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)).adventureChapterDatabase)
            foreach (var stage in chapter.stageList) stage.stageCompleted = true;
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        return (host, WaitReady(host));
    }

    /// <summary>A home scene of probe pages (see <see cref="Probe"/>), run until the manager is ready.</summary>
    public static (HeadlessHost Host, UIManager Manager) ProbeHomeOf(params Prefab[] pages)
    {
        var host = new HeadlessHost(GameBoot.Configure);
        int index = host.Runtime.Scenes.BuildList.Add(ProbeScenePath, _ => HomeScene.CreatePageManager([.. pages]));
        host.Runtime.Scenes.LoadNow(index);
        return (host, WaitReady(host));
    }

    /// <summary>The usual probe set: home, Adventure and Summon pages, Settings and Rewards popups.</summary>
    public static (HeadlessHost Host, UIManager Manager) ProbeHome(float adventureShowSeconds = 0f, float adventureHideSeconds = 0f) =>
        ProbeHomeOf(
            Probe(PageID.HomeScreen),
            Probe(PageID.Adventure, showSeconds: adventureShowSeconds, hideSeconds: adventureHideSeconds),
            Probe(PageID.Summon),
            Probe(PageID.Settings, popup: true),
            Probe(PageID.Rewards, popup: true));

    private static UIManager WaitReady(HeadlessHost host)
    {
        host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady, 5f, "the page manager to be ready");
        return UIManager.Instance!;
    }

    /// <summary>
    /// A page drawn like the home pages, with a <see cref="ProbePage"/>; a show or hide time above 0
    /// gives it a transition of that length, below 0 one that never finishes.
    /// </summary>
    public static Prefab Probe(PageID id, bool popup = false, float showSeconds = 0f, float hideSeconds = 0f, int initFrames = 1) =>
        new(PageLayout.ObjectName(id), () =>
        {
            var root = PageLayout.Build(id, id.ToString(), "probe", popup);
            var page = root.AddComponent<ProbePage>();
            page.pageID = id;
            page.isPopup = popup;
            page.initFrames = initFrames;
            if (showSeconds != 0f) page.transitionIn = Transition(root, "In", showSeconds);
            if (hideSeconds != 0f) page.transitionOut = Transition(root, "Out", hideSeconds);
            return root;
        });

    private static TimedTransition Transition(SceneObject root, string name, float seconds)
    {
        var t = new SceneObject(name, root.Transform).AddComponent<TimedTransition>();
        t.seconds = seconds;
        return t;
    }

    public static ProbePage PageOf(this HeadlessHost host, PageID id) =>
        host.Find("/" + PageLayout.ObjectName(id)).GetComponent<ProbePage>()!;

    public static string BackButtonOf(PageID id, bool popup = false) =>
        "/" + PageLayout.ObjectName(id) + (popup ? "/Panel/" : "/Header/") + PageLayout.BackButtonName;
}
