namespace Qorvane.Engine.Rendering;

/// <summary>Named draw layers, back to front. Unknown names fall back to "Default" with a warning.</summary>
public static class SortingLayers
{
    private static readonly string[] builtIn = ["Background", "Ground", "Default", "ForeGround", "Effects", "GameUI", "UI"];
    private static readonly List<string> names = [.. builtIn];

    public const string Default = "Default";

    public static IReadOnlyList<string> Names => names;

    public static int IndexOf(string name)
    {
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        Core.Log.Warning($"Unknown sorting layer '{name}'; drawing on \"Default\".");
        return names.IndexOf(Default);
    }

    internal static void Reset()
    {
        names.Clear();
        names.AddRange(builtIn);
    }

    /// <summary>Adds a layer in front of all others, unless it exists.</summary>
    public static void Define(string name)
    {
        if (!names.Contains(name)) names.Add(name);
    }
}
