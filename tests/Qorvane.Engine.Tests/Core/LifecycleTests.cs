/*
 * Checks when component hooks run and when destruction takes effect, from waking through frames to
 * scene changes. Most tests attach a Recorder, which logs its hooks as "id:hook" with "?" for an
 * id that was not set, then step a headless host and compare the log. Sharing one list between
 * recorders shows the order across objects. OnHook lets a test act from inside a hook.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;

namespace Qorvane.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The colon makes the whole hook name match: "late" drops "o0:late" but would keep a hook
    /// whose name merely ends in those letters.
    /// </summary>
    private static List<string> Without(List<string> events, params string[] hooks) =>
        events.Where(e => !hooks.Any(h => e.EndsWith(":" + h, StringComparison.Ordinal))).ToList();

    [Fact]
    public void SceneWakesEveryObjectBeforeAnyFirstFrame()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        // The fields are set after AddComponent, yet the wake events carry the right ids, so
        // waking has to wait until this builder has returned.
        host.Runtime.Scenes.BuildList.Add("Test/A.scene", _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                var r = new SceneObject("o" + i).AddComponent<Recorder>();
                r.Id = "o" + i;
                r.Events = events;
            }
        });
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);

        var lifecycle = Without(events, "fixed", "late");
        Assert.Equal(
            ["o0:wake", "o0:enable", "o1:wake", "o1:enable", "o2:wake", "o2:enable", "o0:start", "o1:start", "o2:start", "o0:update", "o1:update", "o2:update"],
            lifecycle);
    }

    /// <summary>
    /// The first case wakes at once, is disabled, and gets its start only when enabled again. The
    /// second is inactive from the beginning, so even its wake waits for activation.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Recorder>, string[]> LateCases => new()
    {
        {
            "component enabled late",
            (o, r) => r.Enabled = false,
            ["wake", "enable", "disable", "|", "|", "enable", "start", "update"]
        },
        {
            "object activated late",
            (o, r) => o.SetActive(false),
            ["|", "|", "wake", "enable", "start", "update"]
        },
    };

    /// <summary>"|" marks a frame boundary; the object is switched on again after two frames.</summary>
    [Theory]
    [MemberData(nameof(LateCases))]
    public void FirstFrameWaitsUntilFirstEnabled(string name, Action<SceneObject, Recorder> switchOff, string[] expected)
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        SceneObject o;
        Recorder r;
        // Waking is held back until this scope closes. The object case has to be switched off
        // inside it, or the object would wake before the first boundary.
        using (host.Runtime.BeginBuild())
        {
            o = new SceneObject(name);
            r = o.AddComponent<Recorder>();
            r.Id = "x";
            r.Events = events;
            if (name.StartsWith("object", StringComparison.Ordinal)) switchOff(o, r);
        }
        // Done after the scope has closed, so that wake and enable are already logged when disable
        // follows.
        if (name.StartsWith("component", StringComparison.Ordinal)) switchOff(o, r);
        host.StepFrames(1);
        events.Add("x:|");
        host.StepFrames(1);
        events.Add("x:|");
        // Both switches are turned on in either case; the one that was on already must add no
        // event.
        r.Enabled = true;
        o.SetActive(true);
        host.StepFrames(1);

        // Cuts the two characters "x:" from each entry, which also turns the boundary marks into a
        // bare "|".
        var got = Without(events, "fixed", "late").Select(e => e[2..]).ToArray();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void DisabledComponentStopsPerFrameCallsOnly()
    {
        using var host = new HeadlessHost();
        var r = new SceneObject("a").AddComponent<Recorder>();
        int routineSteps = 0;
        host.StepFrames(1);
        // The routine is started while the component is still enabled, so the test covers a
        // running routine whose component is then disabled.
        r.StartRoutine(Count());
        r.Enabled = false;
        r.Events.Clear();
        host.StepFrames(3);

        Assert.DoesNotContain(r.Events, e => e.EndsWith("update", StringComparison.Ordinal) || e.EndsWith("fixed", StringComparison.Ordinal) || e.EndsWith("late", StringComparison.Ordinal));
        Assert.True(routineSteps >= 3, "a disabled component's routine kept running");

        IEnumerator<object?> Count()
        {
            while (true)
            {
                routineSteps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DeactivationStopsRoutinesAndDelayedCallsLiveUntilDestroy()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        int steps = 0, calls = 0;
        r.StartRoutine(Loop());
        // Twenty frames at 60 fps are about 0.33 s, so this call falls due while the object is
        // inactive.
        r.Invoke(() => calls++, 0.1f);
        o.SetActive(false);
        host.StepFrames(20);
        Assert.Equal(1, steps); // only the first step, run when started

        var other = new SceneObject("b").AddComponent<Recorder>();
        other.Invoke(() => calls++, 0.1f);
        // Destroys the owner before the 0.1 s are up, which must cancel its pending call.
        EngineObject.DestroyNow(other.Owner);
        host.StepFrames(20);
        Assert.Equal(1, calls); // the first (owner alive, only inactive) fired; the destroyed owner's did not

        IEnumerator<object?> Loop()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    public static TheoryData<string> DestroyHooks => new() { "start", "update", "late", "fixed" };

    [Theory]
    [MemberData(nameof(DestroyHooks))]
    public void DestroyInsideACallbackTakesEffectAtFrameEnd(string hook)
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        var a = new SceneObject("a").AddComponent<Recorder>();
        var b = new SceneObject("b").AddComponent<Recorder>();
        a.Id = "a";
        b.Id = "b";
        a.Events = b.Events = events;
        // Hooks such as update run again in the next frame; the flag keeps the two destroy
        // requests to a single occasion.
        bool done = false;
        a.OnHook = (self, h) =>
        {
            if (h != hook || done) return;
            done = true;
            EngineObject.Destroy(self.Owner);
            EngineObject.Destroy(b.Owner);
        };
        host.StepFrames(2); // the first fixed step falls in the second frame at 60 fps

        // Without this check a hook that did not run within the two frames would go unnoticed
        // here.
        Assert.True(done);
        Assert.True(a.Owner == null && b.Owner == null);
        // b still ran its hooks of this frame (destroy waits for the frame's end), then disable and destroy.
        Assert.Equal("b:destroy", events[^1]);
        Assert.Contains("b:disable", events);
        // The first recorder's destroy must be its last event, so no hook of its own may follow in
        // that frame or the next.
        int destroyedAt = events.IndexOf("a:destroy");
        Assert.DoesNotContain(events.Skip(destroyedAt + 1), e => e.StartsWith("a:", StringComparison.Ordinal) && e != "a:destroy");
        host.StepFrames(2);
        Assert.Equal("b:destroy", events[^1]);
    }

    [Fact]
    public void DestroyOfOneComponentLeavesTheObject()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        var keep = o.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        host.StepFrames(1);
        Assert.True(r == null);
        Assert.False(o == null);
        // The destroyed component was added first, so the lookup has to pass over it to reach the
        // surviving one.
        Assert.Same(keep, o.GetComponent<Recorder>());
        // The variable still refers to the managed object, so its log can be read although it
        // compares equal to null.
        Assert.Contains("?:destroy", r!.Events);
    }

    [Fact]
    public void DelayedDestroyWaitsGameTime()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("a");
        EngineObject.Destroy(o, 0.5f);
        // The two waits add up to 0.45 s and then 0.55 s, one on each side of the 0.5 s delay.
        host.RunFor(0.45f);
        Assert.False(o == null);
        host.RunFor(0.1f);
        Assert.True(o == null);
    }

    [Fact]
    public void DestroyedObjectsCompareEqualToNull()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("a");
        var c = o.AddComponent<Recorder>();
        // Typed as SceneObject so that the comparison below goes through the class's own operator
        // with a destroyed object on one side and a real null on the other.
        SceneObject? none = null;
        Assert.True(o != null && c);
        EngineObject.DestroyNow(o);
        Assert.True(o == null);
        Assert.True(c == null);
        Assert.False(c);
        Assert.True(o == none);
        Assert.False(o!.Equals(null)); // only the operators see the dead as null
        Assert.Null(new SceneObject("b").GetComponent<Recorder>());
    }

    [Fact]
    public void CollectionsTellDestroyedObjectsApart()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var list = new List<SceneObject> { a, b };
        EngineObject.DestroyNow(a);
        EngineObject.DestroyNow(b);

        // List and HashSet compare through Equals, not the operators. If Equals took destroyed
        // objects for equal, this search would stop at index 0 and the set below would hold one
        // entry.
        Assert.Equal(1, list.IndexOf(b));
        Assert.True(list.Remove(b));
        Assert.Same(a, Assert.Single(list));
        Assert.DoesNotContain(null!, list);
        var set = new HashSet<SceneObject> { a, b };
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void InstantiatedPrefabWakesAfterItsBuilderSetFields()
    {
        using var host = new HeadlessHost();
        string? seenAtWake = null;
        var prefab = PrefabRegistry.Register("TestThing", () =>
        {
            var root = new SceneObject("Thing");
            var r = root.AddComponent<Recorder>();
            r.OnHook = (self, h) =>
            {
                if (h == "wake") seenAtWake = self.Id;
            };
            // Set after the component was added and the hook attached; seeing this value in the
            // wake hook shows that waking waits for the builder to return.
            r.Id = "configured";
            new SceneObject("Child", root.Transform).AddComponent<Recorder>();
            return root;
        });
        var made = prefab.Instantiate(new System.Numerics.Vector3(2, 3, 0), System.Numerics.Quaternion.Identity);
        Assert.Equal("configured", seenAtWake);
        Assert.Equal(new System.Numerics.Vector3(2, 3, 0), made.Transform.Position);
        // The child's recorder was given no id, hence the "?", and it must wake together with its
        // root.
        Assert.Contains("?:wake", made.Transform.GetChild(0).Owner.GetComponent<Recorder>()!.Events);
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoad()
    {
        using var host = new HeadlessHost();
        var list = host.Runtime.Scenes.BuildList;
        list.Add("Test/A.scene", _ => new SceneObject("InA"));
        list.Add("Test/B.scene", _ => new SceneObject("InB"));
        host.Runtime.Scenes.LoadNow(0);
        var kept = new SceneObject("Service");
        kept.KeepAcrossScenes();
        var inA = host.Find("InA");
        var unloaded = new List<string>();
        // Subscribed after the first scene was loaded, so the list records what the change to B
        // unloads.
        host.Runtime.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);

        host.Runtime.Scenes.LoadScene("B");
        // LoadScene only asks for the change; this frame carries it out, unlike LoadNow above,
        // whose objects can be found straight away.
        host.StepFrames(1);

        Assert.True(inA == null);
        Assert.False(kept == null);
        Assert.Equal("B", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(["A"], unloaded);
        Assert.NotNull(host.Runtime.FindByPath("/Service"));
    }
}
