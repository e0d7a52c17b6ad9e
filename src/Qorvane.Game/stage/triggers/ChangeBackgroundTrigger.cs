/*
 * Picks a new backdrop from the hero body's velocity at the moment it leaves the trigger. OnStart
 * turns the configured list into a dictionary by direction, and the exit handler looks up the
 * matching names there, so entries added to the list later have no effect.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Swaps the backdrop by the way the hero leaves the area; a vertical move wins over a horizontal one.</summary>
public sealed class ChangeBackgroundTrigger : Component, ITriggerHandler
{
    public enum Direction
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public sealed class BackgroundDirection
    {
        public Direction direction;
        /// <summary>The name of the code-drawn backdrop.</summary>
        public string newBackground = "";
    }

    public Image? background;
    public List<BackgroundDirection> backgroundChange = new();
    public Dictionary<Direction, string> backgroundChangeDictionary = new();

    protected override void OnStart()
    {
        foreach (var entry in backgroundChange)
            if (!backgroundChangeDictionary.TryAdd(entry.direction, entry.newBackground))
                Log.Warning($"{Name}: the backdrop for {entry.direction} is given twice; the first one is kept.");
    }

    void ITriggerHandler.OnTriggerExit(Collider2D other)
    {
        if (other == null || other.Owner.Tag != StageManager.PlayerTag) return;
        var body = other.AttachedBody;
        if (body == null) return;
        var v = body.Velocity;
        string? chosen = null;
        if (v.X > 0f && backgroundChangeDictionary.TryGetValue(Direction.Right, out var right)) chosen = right;
        else if (v.X < 0f && backgroundChangeDictionary.TryGetValue(Direction.Left, out var left)) chosen = left;
        // Overrides the horizontal choice only if the vertical direction has an entry. Leaving at
        // (3, -1) with Right and Down configured gives Down; with Right alone it stays Right.
        if (v.Y < 0f && backgroundChangeDictionary.TryGetValue(Direction.Down, out var down)) chosen = down;
        else if (v.Y > 0f && backgroundChangeDictionary.TryGetValue(Direction.Up, out var up)) chosen = up;
        if (chosen == null || background == null) return;
        // A name without a drawer leaves the present backdrop in place.
        if (InlineIcons.FindDrawer(chosen) is { } drawer) background.Icon = drawer;
    }
}
