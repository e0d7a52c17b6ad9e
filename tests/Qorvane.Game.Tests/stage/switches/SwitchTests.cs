/*
 * Tests the stage's switches by calling their trigger handlers directly with the hero's collider,
 * so no walking or physics contact is needed. Puzzle builds a lever, a gate closer, two gates,
 * some guards and a platform, already linked, for the two lever tests. The timed switches are
 * built by hand in their own test, and the last test reads a real stage layout and checks the
 * links that StageSwitches.Wire makes. Time moves only when a test runs the fixture's host, so
 * checks made straight after a trigger see its immediate effect.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

/// <summary>The lever answers only once its guards are dead and opens its gates; closers drop gates; the timed switches.</summary>
public sealed class SwitchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own fixture and
    /// Dispose ends it.
    /// </summary>
    private readonly StageHubFixture f = new();

    public void Dispose() => f.Dispose();

    private Collider2D Hero => f.hero.GetComponent<Collider2D>()!;

    /// <summary>
    /// The locals are filled inside the build callback and returned afterwards, so this relies on
    /// Build running the callback before it returns. With three guards they stand at x = 4, 5 and
    /// 6.
    /// </summary>
    private (SwitchBar Lever, ActiveTrapGate Closer, TrapGate[] Gates, EnemyAI[] Guards, SceneObject Platform) Puzzle(int guards, float leverX = 2f)
    {
        SwitchBar lever = null!;
        ActiveTrapGate closer = null!;
        TrapGate[] gates = null!;
        var enemies = new EnemyAI[guards];
        SceneObject platform = null!;
        f.Build(s =>
        {
            for (int i = 0; i < guards; i++) enemies[i] = s.Enemy(4f + i);
            using (s.Host.Runtime.BeginBuild())
            {
                gates = [Place<TrapGate>(StageSwitches.Gate, -6f), Place<TrapGate>(StageSwitches.Gate, 8f)];
                closer = Place<ActiveTrapGate>(StageSwitches.Closer, -5f);
                // The closer and the lever share the same two gates: the closer holds them, and
                // the lever reaches them through the closer.
                closer.trapGates = gates;
                lever = Place<SwitchBar>(StageSwitches.Lever, leverX);
                lever.activeTrapGate = closer;
                lever.enemyObjects = enemies;
                platform = new SceneObject("Platform");
                lever.moveUpObjects = [platform];
                lever.distanceUp = 2f;
                lever.timeUp = 0.5f;
            }
        });
        return (lever, closer, gates, enemies, platform);
    }

    /// <summary>
    /// Takes T from the placed object itself, so the prefab must carry that component on its root.
    /// </summary>
    private static T Place<T>(string prefab, float x) where T : Component =>
        PrefabRegistry.Get(prefab).Instantiate(new Vector3(x, 0f, 0f), Quaternion.Identity).GetComponent<T>()!;

    [Fact]
    public void The_lever_answers_only_after_its_last_guard_dies_and_then_removes_the_gates_once()
    {
        var (lever, closer, gates, guards, platform) = Puzzle(3);
        Assert.All(gates, g => Assert.False(g.IsClosed));
        ((ITriggerHandler)closer).OnTriggerEnter(Hero);
        Assert.All(gates, g => Assert.True(g.IsClosed));
        f.Host.RunFor(0.5f);
        // Half a second lets the closing animation give way to the idle one.
        Assert.Equal("idle", gates[0].animation!.State.GetCurrent(0)!.AnimationName);

        Assert.False(lever.IsUsable);
        Assert.Equal(Vector3.Zero, lever.iconWarning!.Transform.LocalScale);
        f.Kill(guards[0]);
        // With two of three guards dead, the lever must ignore the hero's entry and leave the
        // gates closed.
        f.Kill(guards[1]);
        ((ITriggerHandler)lever).OnTriggerEnter(Hero);
        Assert.All(gates, g => Assert.True(g.IsClosed));
        f.Kill(guards[2]);
        // No frame runs between the last kill and this check, so the guard's death itself must
        // free the lever.
        Assert.True(lever.IsUsable);
        Assert.Equal(0.7f, lever.iconWarning.Transform.LocalScale.X, 3);

        ((ITriggerHandler)lever).OnTriggerEnter(Hero);
        Assert.False(lever.IsUsable);
        Assert.False(lever.iconWarning.ActiveSelf);
        // The hero stands left of the lever: the handle is thrown to the right.
        Assert.Equal(SwitchBar.SwitchRightAnimation, lever.animation!.State.GetCurrent(0)!.AnimationName);
        // The gates let through at once and are gone when their disappearance ends.
        Assert.All(gates, g => Assert.False(g.IsClosed));
        Assert.All(gates, g => Assert.Equal("disappear", g.animation!.State.GetCurrent(0)!.AnimationName));
        // 0.8 seconds outlasts both the gates' disappearance and the platform's 0.5 second rise,
        // which ends 2 units up.
        f.Host.RunFor(0.8f);
        Assert.All(gates, g => Assert.True(g == null));
        Assert.Equal(2f, platform.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_lever_without_guards_is_usable_at_once_and_is_thrown_away_from_the_hero()
    {
        // At x = -5 the lever has the hero on its right, the opposite side from the default x = 2,
        // so the handle goes left.
        var (lever, _, _, _, _) = Puzzle(0, leverX: -5f);
        Assert.True(lever.IsUsable);
        ((ITriggerHandler)lever).OnTriggerEnter(Hero);
        Assert.Equal(SwitchBar.SwitchLeftAnimation, lever.animation!.State.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void The_switch_on_waits_its_delay_from_the_first_entry_and_the_switch_off_restarts_it_on_each_entry()
    {
        ActiveObject on = null!;
        UnactiveObject off = null!;
        SceneObject shown = null!, hidden = null!;
        f.Build(s =>
        {
            using (s.Host.Runtime.BeginBuild())
            {
                shown = new SceneObject("Shown");
                shown.SetActive(false);
                hidden = new SceneObject("Hidden");
                on = new SceneObject("On").AddComponent<ActiveObject>();
                on.obj = [shown];
                on.timeDelayCf = 2f;
                off = new SceneObject("Off").AddComponent<UnactiveObject>();
                off.obj = [hidden];
                off.timeDelayCf = 1f;
            }
        });
        ((ITriggerHandler)on).OnTriggerEnter(Hero);
        ((ITriggerHandler)off).OnTriggerEnter(Hero);
        // Both switches are entered at 0 and again at 0.8 seconds. The first keeps its original
        // due time of 2.0, while the second moves from 1.0 to 1.8.
        f.Host.RunFor(0.8f);
        ((ITriggerHandler)on).OnTriggerEnter(Hero);
        ((ITriggerHandler)off).OnTriggerEnter(Hero);
        // Now at 1.7 seconds: the hidden object would already be off if its delay had not
        // restarted.
        f.Host.RunFor(0.9f);
        Assert.True(hidden.ActiveSelf);
        Assert.False(shown.ActiveSelf);
        // Now at 2.1 seconds, past both due times. Had the switch-on restarted as well, it would
        // not be due until 2.8.
        f.Host.RunFor(0.4f);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void Stage_1_3_wires_its_yard_lever_to_both_guards_and_the_closers_gates()
    {
        var runtime = f.Host.Runtime;
        var layout = StageLayoutLoader.Read(StageLayoutLoader.FileOf("Map 1_3_3D"));
        using (runtime.BeginBuild())
        {
            var enemies = new SceneObject("Enemies");
            // The layout is placed before Wire runs, because Wire links objects that must already
            // exist.
            StageLayoutLoader.Place(layout, "Map 1_3_3D", enemies.Transform, null);
            StageSwitches.Wire(runtime);
        }
        var lever = runtime.FindByPath("/Yard Lever")!.GetComponent<SwitchBar>()!;
        // The names are compared as sequences, so their order counts as well as their presence.
        Assert.Equal(["Yard Guard Shield", "Yard Guard Boar"], lever.enemyObjects.Select(e => e!.Owner.Name));
        Assert.Equal(["Yard Gate West", "Yard Gate East"], lever.activeTrapGate!.trapGates.Select(g => g!.Owner.Name));
    }
}
