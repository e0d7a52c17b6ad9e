using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// The icons rich text can show inline with <c>&lt;sprite="name" index=N&gt;</c>: code-drawn icons or
/// sprites, registered by name and index (at boot, per runtime). A missing icon is logged once and
/// takes no room.
/// </summary>
public static class InlineIcons
{
    public static void Register(string name, int index, IconDrawer drawer, float aspect = 1f) =>
        Registry().Set(name, index, new InlineIcon(drawer, null, aspect));

    public static void Register(string name, int index, Sprite sprite) =>
        Registry().Set(name, index, new InlineIcon(null, sprite, sprite.Region.Height <= 0 ? 1f : sprite.Region.Width / sprite.Region.Height));

    public static bool IsRegistered(string name, int index) =>
        EngineRuntime.Current?.FindService<Store>()?.Get(name, index, warn: false) is not null;

    /// <summary>The code-drawn icon registered under the name, so an image can show it too; none for sprites.</summary>
    public static IconDrawer? FindDrawer(string name, int index = 0) => Registry().Get(name, index, warn: true)?.Drawer;

    internal static InlineIcon? Find(string name, int index) => Registry().Get(name, index, warn: true);

    private static Store Registry() =>
        (EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).GetService(static _ => new Store());

    private sealed class Store
    {
        private readonly Dictionary<(string, int), InlineIcon> icons = new();
        private readonly HashSet<(string, int)> warned = new();

        public void Set(string name, int index, InlineIcon icon) => icons[(name, index)] = icon;

        public InlineIcon? Get(string name, int index, bool warn)
        {
            if (icons.TryGetValue((name, index), out var icon)) return icon;
            if (warn && warned.Add((name, index))) Log.Warning($"Rich text: no inline icon \"{name}\" index {index}.");
            return null;
        }
    }
}
