/*
 * Checks how ContentDatabase turns a folder of JSON files into linked assets, and what its errors
 * say when a file is bad. The asset and effect classes at the top are the targets that the JSON
 * names through "$type". Tests pass file names and texts to Load, which writes them to a temporary
 * folder and reads that folder with a database made for this assembly. Good files are checked
 * through Get, bad ones through the File, Field and Message of the ContentException.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Content;

public sealed class TestItemSO : DataAsset
{
    public int price;
    public string title = "";
    /// <summary>
    /// Written in JSON as the name of another asset. It is declared nullable and accepts null,
    /// while a null for title, effects or visual is refused.
    /// </summary>
    public TestItemSO? upgradesTo;
    public List<TestEffect> effects = new();
    public TestVisual visual = new();
}

public sealed class TestVisual
{
    public Prefab? template;
    public List<int> frames = new();
    public float scale = 1f;
}

/// <summary>An asset whose load hook fails the way its "mode" field says.</summary>
public sealed class TestHookAsset : DataAsset
{
    public string mode = "";

    /// <summary>
    /// Both failures must leave the load as a ContentException. For the ordinary exception the
    /// message has to be carried over, and for the hook's own ContentException the field "mode" has
    /// to survive, with the file's name present in either case.
    /// </summary>
    public override void OnLoaded()
    {
        if (mode == "throws") throw new InvalidOperationException("the hook broke");
        if (mode == "refuses") throw new ContentException("", "mode", "refused by the hook");
    }
}

public sealed class TestShelfDatabase : DataAsset
{
    public List<TestItemSO> items = new();
}

/// <summary>
/// Elements of a List&lt;TestEffect&gt; state their class in their own "$type", and a name that is
/// no subclass, such as "TestFreeze", is refused.
/// </summary>
[ContentPolymorphic]
public abstract class TestEffect
{
    public float duration;
}

public sealed class TestBurn : TestEffect
{
    public int damage;
}

public sealed class TestHaste : TestEffect
{
    public float speed;
}

public class ContentLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random part of the name
    /// gives every case a folder of its own and no files carry over.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "qorvane-content-" + Guid.NewGuid().ToString("N"));

    public ContentLoadingTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Files already in the folder are loaded together with the ones given here, which lets a test
    /// place something there first. An exception from LoadFolder passes straight to the caller.
    /// </summary>
    private ContentDatabase Load(params (string File, string Json)[] files)
    {
        foreach (var (f, j) in files) File.WriteAllText(Path.Combine(folder, f), j);
        var db = new ContentDatabase(typeof(ContentLoadingTests).Assembly);
        db.LoadFolder(folder);
        return db;
    }

    [Fact]
    public void AnAssetsOwnFieldConverterReadsItsValueAsInNestedValues()
    {
        // The same colour type is read by two routes, from a field of the asset itself and from an
        // element of its list. Six digits must come back as six, and eight, with alpha, as eight.
        var db = Load(("film.json", """{ "$type": "VideoSequence", "name": "Film", "length": 2, "background": "#0B0D1C", "items": [ { "kind": "Panel", "color": "#F2C46D80" } ] }"""));

        var film = db.Get<Qorvane.Engine.Timeline.VideoSequence>("Film");
        Assert.Equal("#0B0D1C", film.background.ToHex());
        Assert.Equal("#F2C46D80", film.items[0].color.ToHex());
    }

    [Fact]
    public void ReferencesResolveToTheSameInstanceWhateverTheFileOrder()
    {
        // The shelf's file sorts before the items it names, and Sword's before Sword2's, so a name
        // has to resolve even when its asset is read later.
        var db = Load(
            ("a_shelf.json", """{ "$type": "TestShelfDatabase", "name": "Shelf", "items": ["Sword", "Sword2"] }"""),
            ("b_sword.json", """{ "$type": "TestItemSO", "name": "Sword", "price": 10, "upgradesTo": "Sword2" }"""),
            ("c_sword2.json", """{ "$type": "TestItemSO", "name": "Sword2", "price": 25, "upgradesTo": null, "effects": [ { "$type": "TestBurn", "duration": 3, "damage": 4 }, { "$type": "TestHaste", "speed": 1.5 } ] }"""));

        var shelf = db.Get<TestShelfDatabase>("Shelf");
        var sword = db.Get<TestItemSO>("Sword");
        Assert.Same(sword, shelf.items[0]);
        Assert.Same(db.Get<TestItemSO>("Sword2"), sword.upgradesTo);
        Assert.Same(shelf.items[1], sword.upgradesTo);
        var effects = db.Get<TestItemSO>("Sword2").effects;
        Assert.Equal(4, Assert.IsType<TestBurn>(effects[0]).damage);
        Assert.Equal(1.5f, Assert.IsType<TestHaste>(effects[1]).speed);
        // The duration is declared on the abstract base, so inherited fields must be filled in
        // along with the subclass's own.
        Assert.Equal(3f, effects[0].duration);
    }

    /// <summary>
    /// A row holds the JSON, the start of the expected field path and a piece of the expected
    /// message. Paths join nested fields with dots and give list positions in brackets, as in
    /// "visual.template" and "items[0]". The number 1e39 is valid JSON and fits a double, but lies
    /// above the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { """{ "$type": "TestItemSO", "name": "A", "price": "ten" }""", "price", "" },
        { """{ "$type": "TestItemSO", "name": "A", "prize": 3 }""", "prize", "no such field" },
        { """{ "$type": "TestItemSO", "name": "A", "upgradesTo": "Nothing" }""", "upgradesTo", "no asset is named 'Nothing'" },
        { """{ "$type": "TestItemSO", "name": "A", "effects": [ { "$type": "TestBurn", "damage": 1, "colour": 2 } ] }""", "effects[0]", "" },
        { """{ "$type": "TestItemSO", "name": "A", "effects": [ { "$type": "TestFreeze" } ] }""", "effects", "not a kind of TestEffect" },
        { """{ "$type": "NoSuchAsset", "name": "A" }""", "$type", "not a data asset class" },
        { """{ "$type": "TestItemSO", "price": 1 }""", "name", "required" },
        { """{ "$type": "TestItemSO", "name": "A", "visual": { "template": "NoSuchTemplate" } }""", "visual.template", "no object template is registered as 'NoSuchTemplate'" },
        { """{ "$type": "TestItemSO", "name": "A", """, "line", "not valid JSON" },
        { """{ "$type": "TestItemSO", "name": "A", "effects": null }""", "effects", "null is not allowed" },
        { """{ "$type": "TestShelfDatabase", "name": "A", "items": [ null ] }""", "items[0]", "null is not allowed" },
        { """{ "$type": "TestItemSO", "name": "A", "visual": null }""", "visual", "null is not allowed" },
        { """{ "$type": "TestItemSO", "name": "A", "title": null }""", "title", "null is not allowed" },
        { """{ "$type": "TestItemSO", "name": "A", "visual": { "frames": null } }""", "visual.frames", "" },
        { """{ "$type": "TestHookAsset", "name": "A", "mode": "throws" }""", "", "the hook broke" },
        { """{ "$type": "TestHookAsset", "name": "A", "mode": "refuses" }""", "mode", "refused by the hook" },
        { """{ "$type": "TestItemSO", "name": "A", "visual": { "scale": "NaN" } }""", "visual.scale", "finite" },
        { """{ "$type": "TestItemSO", "name": "A", "visual": { "scale": "-Infinity" } }""", "visual.scale", "finite" },
        { """{ "$type": "TestItemSO", "name": "A", "visual": { "scale": 1e39 } }""", "visual.scale", "range of a float" },
        { """{ "$type": "TestItemSO", "name": "A", "effects": [ { "$type": "TestHaste", "speed": "NaN" } ] }""", "effects[0]", "finite" },
    };

    /// <summary>
    /// Counterpart of the null rows in BadFiles: these two fields are declared nullable, so the
    /// same JSON value loads without an error.
    /// </summary>
    [Fact]
    public void ANullWhereTheFieldMayBeEmptyIsKept()
    {
        var db = Load(("a.json", """{ "$type": "TestItemSO", "name": "A", "upgradesTo": null, "visual": { "template": null } }"""));
        Assert.Null(db.Get<TestItemSO>("A").upgradesTo);
    }

    [Fact]
    public void AFileThatCannotBeReadStopsTheLoadNamingIt()
    {
        // The link's target does not exist, so the folder lists gone.json but opening it fails.
        // The good a.json beside it must not hide the failure or be blamed for it.
        File.CreateSymbolicLink(Path.Combine(folder, "gone.json"), Path.Combine(folder, "nowhere", "gone.json"));
        var e = Assert.Throws<ContentException>(() => Load(("a.json", """{ "$type": "TestItemSO", "name": "A" }""")));
        Assert.Equal("gone.json", e.File);
        Assert.Contains("could not be read", e.Message);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ErrorsNameTheFileAndTheField(string json, string field, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Load(("broken.json", json)));
        Assert.Equal("broken.json", e.File);
        // Only the start is compared, so a row saying "effects[0]" also accepts a path that goes
        // on to a field inside that element.
        Assert.StartsWith(field, e.Field);
        Assert.Contains("broken.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AnObjectTemplateIsReadByItsRegisteredName()
    {
        // Registration has to come before the load, because a template name that is not registered
        // then is an error, as a row of BadFiles shows.
        var spark = PrefabRegistry.Register("TestSpark", () => new SceneObject("Spark"));

        var db = Load(("a.json", """{ "$type": "TestItemSO", "name": "A", "visual": { "template": "TestSpark" } }"""),
            ("b.json", """{ "$type": "TestItemSO", "name": "B", "visual": { "template": null } }"""));

        Assert.Same(spark, db.Get<TestItemSO>("A").visual.template);
        Assert.Null(db.Get<TestItemSO>("B").visual.template);
    }

    [Fact]
    public void DuplicateNamesAreRefused()
    {
        var e = Assert.Throws<ContentException>(() => Load(
            ("a.json", """{ "$type": "TestItemSO", "name": "Same" }"""),
            ("b.json", """{ "$type": "TestItemSO", "name": "Same" }""")));
        // The first file to use a name keeps it, and the error points at the later one, where the
        // clash is noticed.
        Assert.Equal("b.json", e.File);
        Assert.Equal("name", e.Field);
    }

    /// <summary>
    /// A folder that does not exist must raise an error and not pass for an empty set of content.
    /// </summary>
    [Fact]
    public void AMissingFolderIsAnError() =>
        Assert.Throws<ContentException>(() => new ContentDatabase().LoadFolder(Path.Combine(folder, "absent")));
}
