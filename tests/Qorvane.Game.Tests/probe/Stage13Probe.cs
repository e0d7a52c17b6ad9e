/*
 * Plays one adventure stage in a headless host by simple rules and prints what happens; it asserts
 * nothing, so it fails only when something throws. A pass of the loop reads the hero's position,
 * looks for an enemy close by, gives key input to fight, jump past or walk right, and then runs
 * the host. Values kept from pass to pass show when a target loses no health or the hero stops
 * moving. The loop ends with the stage, at an estimated time of 300, or on a lasting death.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Xunit.Abstractions;

namespace Qorvane.Game.Tests;

public sealed class Stage13Probe(ITestOutputHelper output)
{
    [Fact]
    public void Probe_plain_run()
    {
        Log.MessageLogged += (lv, m) => { if (lv >= LogLevel.Warning) output.WriteLine(lv + " " + m); };
        Run();
    }
    private void Run()
    {
        var folder = SceneFlowFixture.NewDataFolder();
        using var host = new HeadlessHost(GameBoot.Configure, folder);
        // PSTAGE picks the stage number and defaults to 2; text that is not an integer makes
        // int.Parse throw.
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, int.Parse(Environment.GetEnvironmentVariable("PSTAGE") ?? "2"))));
        host.StepFrames(2);
        var hub = StageManager.Instance!;
        output.WriteLine($"enemies {hub.enemyCount} chests {hub.chestCount} end {hub.endStageTrigger!.Transform.Position.X}");
        var hero = (PlayerController3D)PlayerControl.Instance!.player!;
        var all = new List<EnemyAI>();
        // Returns the damage unchanged, so the handler only observes.
        hero.playerInfo!.OnDamageCalculation += d => { output.WriteLine($"   hit {d.Damage:F0} by {d.attacker} src {d.Source?.ToString() ?? ""} at x {hero.Transform.Position.X:F1}"); return d; };
        if (Environment.GetEnvironmentVariable("PIMM") == "1") hero.isImmortal = true;
        float t = 0, lastX = -99, nextLog = 0; int stuck = 0, deaths = 0, engage = 0, noDamage = 0; float lastHp = 0; EnemyAI? lastTarget = null; bool wasDead = false;
        while (t < 300 && !hub.hasStageEnded)
        {
            var hx = hero.Transform.Position.X; var hy = hero.Transform.Position.Y;
            all.Clear(); host.Runtime.FindAll(all);
            EnemyAI? target = null;
            // The last match wins, not the nearest one.
            foreach (var e in all)
                if (e.Owner.ActiveInHierarchy && e.CurrentHealth > 0 && e.Transform.Position.X > hx - 0.6f && e.Transform.Position.X < hx + 2f && MathF.Abs(e.Transform.Position.Y - hy) < 2.5f) target = e;
            // Counts passes in which the same target lost at most 0.5 health: from 100, a reading
            // of 99.6 counts and 99.4 resets.
            if (target != null && target.CurrentHealth >= lastHp - 0.5f && target == lastTarget) noDamage++; else noDamage = 0;
            lastTarget = target; lastHp = target?.CurrentHealth ?? 0;
            if (target != null && noDamage >= 3 && !(hx > 74f && hx < 78.5f)) { host.Input.HoldKey(Key.Right, 0.3f); host.Input.Press(Key.Space); noDamage = 0; target = null; lastTarget = null; }
            else if (target != null)
            {
                engage++;
                if (target.Transform.Position.X >= hx) host.Input.HoldKey(Key.Right, 0.03f); else host.Input.HoldKey(Key.Left, 0.03f);
                // Every sixth engaged pass adds another key: E at 6, R at 12, W at 18, then again
                // from E at 24.
                if (engage % 6 == 0) host.Input.Press(engage % 18 == 0 ? Key.W : engage % 18 == 6 ? Key.E : Key.R);
                for (int k = 0; k < 3; k++) { host.Input.Press(Key.Q); host.Input.WaitFrames(5); }
            }
            else
            {
                if (MathF.Abs(hx - lastX) < 0.05f) stuck++; else stuck = 0;
                bool pit = hx > 75f && hx < 78.5f;
                host.Input.HoldKey(Key.Right, pit ? 0.08f : 0.25f);
                if ((stuck >= 2 && !pit) || (hx > 77.9f && hx < 78.5f && hy < 0.2f)) { host.Input.Press(Key.Space); stuck = 0; }
            }
            lastX = hx;
            host.RunScript(5f);
            host.StepFrames(1);
            // A fixed estimate per pass, not a measured time, so the limit of 300 allows about
            // 1,112 passes.
            t += 0.27f;
            if (hero.IsDead && !wasDead) { deaths++; output.WriteLine($"  DIED at x {hx:F1} t {t:F0}"); }
            // One dead pass is only counted; being dead in the next pass too ends the run.
            if (hero.IsDead && wasDead) break;
            wasDead = hero.IsDead;
            if (hx > 60 && hx < 72) output.WriteLine($"   near pit x {hx:F2} y {hy:F2}");
            if (t >= nextLog)
            {
                nextLog += 5;
                var near = "";
                foreach (var e in all) if (MathF.Abs(e.Transform.Position.X - hx) < 6 && e.Owner.ActiveInHierarchy && e.CurrentHealth > 0) near += $" {e.Owner.Name}@{e.Transform.Position.X:F1}:{e.CurrentHealth:F0}";
                output.WriteLine($"t {t:F0} x {hx:F1} y {hy:F1} hp {hero.CurrentHealth:F0} dead {hero.IsDead} |{near}");
            }
        }
        output.WriteLine($"ended {hub.hasStageEnded} at {t:F0} deaths {deaths}");
        output.WriteLine($"warnings {Log.WarningCount} errors {Log.ErrorCount}");
    }
}
