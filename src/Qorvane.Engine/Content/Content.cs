/*
 * Holds one process-wide database that Get and Find forward to; the setter must run first, since
 * reading Database before that or after Reset throws, while IsLoaded can be asked at any time.
 */
namespace Qorvane.Engine.Content;

/// <summary>The content of the running game, loaded at boot.</summary>
public static class Content
{
    private static ContentDatabase? database;

    public static ContentDatabase Database
    {
        get => database ?? throw new InvalidOperationException("Content has not been loaded.");
        set => database = value;
    }

    public static bool IsLoaded => database is not null;

    internal static void Reset() => database = null;

    public static T Get<T>(string name) where T : DataAsset => Database.Get<T>(name);
    public static T? Find<T>(string name) where T : DataAsset => Database.Find<T>(name);
}
