using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// The debug-line facility: world lines that last a given time (real time, so a paused game keeps
/// them), drawn on top of the world only while <see cref="Visible"/> is set. Off by default, so a
/// player never sees them; lines are still kept and expire while hidden.
/// </summary>
public sealed class DebugLines : Drawable
{
    public const string ObjectName = "DebugLines";
    private const float ThicknessPixels = 2f;

    private readonly List<Line> lines = new();

    public readonly record struct Line(Vector3 From, Vector3 To, Color Color, double ExpiresAt);

    /// <summary>Whether the lines are drawn.</summary>
    public bool Visible { get; set; }

    /// <summary>The lines not yet expired, oldest first.</summary>
    public IReadOnlyList<Line> Lines
    {
        get
        {
            Prune();
            return lines;
        }
    }

    /// <summary>The runtime's line set, made (kept across scenes) on first use.</summary>
    public static DebugLines Of(EngineRuntime runtime)
    {
        var found = runtime.FindService<DebugLines>();
        if (found != null) return found;
        var o = new SceneObject(ObjectName);
        o.KeepAcrossScenes();
        var made = o.AddComponent<DebugLines>();
        made.SortingOrder = short.MaxValue;
        runtime.SetService(made);
        return made;
    }

    /// <summary>Adds a line from <paramref name="from"/> to <paramref name="to"/> for <paramref name="seconds"/>.</summary>
    public static void Draw(Vector3 from, Vector3 to, Color color, float seconds)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        Of(runtime).lines.Add(new Line(from, to, color, Time.RealTimeAsDouble + seconds));
    }

    public override void Draw(DrawContext context)
    {
        Prune();
        if (!Visible) return;
        foreach (var l in lines)
            context.DrawLine(Matrix4x4.Identity, new Vector2(l.From.X, l.From.Y), new Vector2(l.To.X, l.To.Y), ThicknessPixels, l.Color);
    }

    private void Prune()
    {
        // In place, without a capturing predicate: this runs every drawn frame.
        double now = Time.RealTimeAsDouble;
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].ExpiresAt > now) lines[kept++] = lines[i];
        if (kept < lines.Count) lines.RemoveRange(kept, lines.Count - kept);
    }
}
