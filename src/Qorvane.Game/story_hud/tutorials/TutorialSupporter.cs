using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// A hidden friend of a stage: it shows itself (the supporter under it) once every listed enemy is
/// dead, and records the lesson as met.
/// </summary>
public sealed class TutorialSupporter : Component
{
    public const string PrefKey = "tutorial-supporter";
    public const float ShownScale = 1.25f;

    public List<EnemyAI> destroyObjects = new();
    /// <summary>The listed enemies by their layout names, found when the stage starts.</summary>
    public List<string> enemies = new();
    public int indexKill;

    private readonly EventHandler onKill;

    public TutorialSupporter() => onKill = (_, _) => Kill();

    protected override void OnStart()
    {
        foreach (var name in enemies)
        {
            var found = FindEnemy(name);
            if (found != null) destroyObjects.Add(found);
            else Log.Error($"{Name}: no enemy '{name}' in the stage; the supporter waits for the others.");
        }
        foreach (var enemy in destroyObjects)
            if (enemy != null) enemy.OnDestroyed += onKill;
        Transform.LocalScale = Vector3.Zero;
        // Hidden at no size, the supporter's areas would be shapes of no size: off until it shows.
        SetAreas(false);
    }

    protected override void OnDestroy()
    {
        foreach (var enemy in destroyObjects)
            if (enemy != null) enemy.OnDestroyed -= onKill;
    }

    public bool IsShown => indexKill >= destroyObjects.Count && destroyObjects.Count > 0;

    private void Kill()
    {
        indexKill++;
        if (indexKill != destroyObjects.Count) return;
        Transform.LocalScale = new Vector3(ShownScale);
        SetAreas(true);
        Preferences.SetInt(PrefKey, 1);
        Preferences.Save();
    }

    private void SetAreas(bool on)
    {
        var areas = new List<Collider2D>();
        Owner.GetComponentsInChildren(areas, includeInactive: true);
        foreach (var area in areas) area.Enabled = on;
    }

    private EnemyAI? FindEnemy(string name)
    {
        var all = new List<EnemyAI>();
        Runtime.FindAll(all, includeInactive: true);
        foreach (var e in all)
            if (e.Owner.Name == name) return e;
        return null;
    }
}
