/*
 * Checks the JSON form of rigs and the library that serves them. One well-formed text is read as
 * it is, then broken one replacement at a time to see which file and field the error names.
 * Another test writes a built definition out and reads it back. The library tests use state shared
 * by the whole process, so they clear it first and then look at lookups, misses and reading ahead.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Engine.Tests.Skeletal;

public class RigFileTests
{
    /// <summary>
    /// The broken-file cases edit this text by exact match, spacing included. Rewording a line here
    /// can turn a replacement into a no-op, and the case then fails because nothing is thrown.
    /// </summary>
    private const string Good = """
    {
      "name": "lantern",
      "bones": [ { "name": "root" }, { "name": "flame", "parent": "root", "y": 0.4, "rotation": 90 } ],
      "slots": [ { "name": "glow", "bone": "flame", "color": "#F2C46D", "attachment": "glow" } ],
      "skins": [ { "name": "default", "attachments": [
        { "slot": "glow", "name": "glow", "shape": "ellipse", "width": 0.3, "height": 0.5 },
        { "slot": "glow", "name": "spark", "shape": "polygon", "points": [0, 0, 0.1, 0.2, -0.1, 0.2] }
      ] } ],
      "events": [ { "name": "flicker", "int": 2 } ],
      "animations": [ {
        "name": "burn",
        "bones": [ { "bone": "flame", "rotate": [ { "time": 0, "angle": -5 }, { "time": 0.5, "angle": 5, "curve": "linear" } ] } ],
        "slots": [ { "slot": "glow", "color": [ { "time": 0, "color": "#FFFFFF" }, { "time": 0.5, "color": "#FFFFFF80" } ] } ],
        "events": [ { "time": 0.25, "name": "flicker", "string": "soft" } ]
      } ]
    }
    """;

    [Fact]
    public void A_rig_file_compiles_with_its_defaults_and_payloads()
    {
        var rig = RigJson.Read(Good, "lantern.rig.json");
        var burn = rig.FindAnimation("burn")!;
        // The file states no duration; 0.5 is the time of the last keys in the animation.
        Assert.Equal(0.5f, burn.Duration);
        var e = burn.EventKeys.Single();
        // The int comes from the event's definition and the string from the key in the animation,
        // so the compiled key merges both.
        Assert.Equal(("flicker", 2, "soft"), (e.Name, e.Int, e.String));
        // The ellipse gives only a width and a height, so the outline's length of 24 comes from
        // the reader's default.
        Assert.Equal(24, rig.DefaultSkin.GetAttachment(0, "glow")!.Outline.Length);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the path of the field to be blamed,
    /// with indices counted from zero: "flame" is the second bone, hence bones[1]. Some search
    /// texts include the next key to hit one place only, as "flicker" is named both in the event
    /// list and in the animation. The last row leaves three numbers, which cannot form x, y pairs.
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"root\", \"y\"", "\"parent\": \"nothing\", \"y\"", "bones[1].parent")]
    [InlineData("\"shape\": \"ellipse\"", "\"shape\": \"blob\"", "skins[0].attachments[0].shape")]
    [InlineData("\"color\": \"#F2C46D\"", "\"color\": \"orange\"", "slots[0].color")]
    [InlineData("\"bone\": \"flame\", \"rotate\"", "\"bone\": \"flam\", \"rotate\"", "animations[0].bones[0].bone")]
    [InlineData("\"name\": \"flicker\", \"string\"", "\"name\": \"flick\", \"string\"", "animations[0].events[0].name")]
    [InlineData("\"width\": 0.3", "\"widht\": 0.3", "skins[0].attachments[0].widht")]
    [InlineData("[0, 0, 0.1, 0.2, -0.1, 0.2]", "[0, 0, 0.1]", "skins[0].attachments[1].points")]
    public void A_broken_rig_file_names_the_file_and_the_field(string from, string to, string field)
    {
        var e = Assert.Throws<ContentException>(() => RigJson.Read(Good.Replace(from, to, StringComparison.Ordinal), "lantern.rig.json"));
        Assert.Equal("lantern.rig.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_built_rig_survives_writing_and_reading_back()
    {
        var rig = TestRigs.Simple();
        var again = RigJson.Read(RigJson.Write(TestRigs.SimpleDefinition()), "simple.rig.json");
        // Compares tuples of chosen values in order, because the two rigs are separate objects.
        // Keys, colours and attachments are not compared here.
        Assert.Equal(rig.AnimationList.Select(a => (a.Name, a.Duration, a.EventKeys.Count)), again.AnimationList.Select(a => (a.Name, a.Duration, a.EventKeys.Count)));
        Assert.Equal(rig.Skins.Select(s => s.Name), again.Skins.Select(s => s.Name));
        Assert.Equal(rig.Bones.Select(b => (b.Name, b.X, b.Length)), again.Bones.Select(b => (b.Name, b.X, b.Length)));
    }

    [Fact]
    public void The_library_reads_content_rigs_and_reports_a_missing_one_once()
    {
        using var host = new HeadlessHost();
        RigLibrary.Clear();
        Assert.NotNull(RigLibrary.Get("slash"));
        Assert.Null(RigLibrary.Get("no_such_rig"));
        Assert.Null(RigLibrary.Get("no_such_rig"));
        // Two failed lookups in a row leave one error, so the miss must be remembered and not
        // reported again.
        Assert.Equal(1, Log.ErrorCount);
        var o = new SceneObject("fx");
        var s = o.AddComponent<SkeletonAnimation>();
        // A component that asks for the missing rig by name must get through a frame and simply
        // end up without one.
        s.RigName = "no_such_rig";
        host.StepFrames(1);
        Assert.False(s.HasRig);
    }

    [Fact]
    public void Reading_ahead_fills_the_library_from_content_and_keeps_a_rig_registered_from_code()
    {
        using var host = new HeadlessHost();
        RigLibrary.Clear();
        var definition = TestRigs.SimpleDefinition();
        // Takes the name of a rig that also exists in content, so the two compete for one entry.
        definition.Name = "slash";
        var own = RigData.FromDefinition(definition, "code rig 'slash'");
        RigLibrary.Register(own);

        int read = RigLibrary.ReadAhead();

        var files = Directory.GetFiles(ContentPaths.Resolve(RigLibrary.Folder), "*" + RigLibrary.Extension);
        // One less than the number of files, since "slash" is already registered and its file must
        // not replace the rig from code.
        Assert.Equal(files.Length - 1, read);
        Assert.Same(own, RigLibrary.Get("slash"));
        // With the library filled, a second pass finds nothing left to read.
        Assert.Equal(0, RigLibrary.ReadAhead());
        Assert.Equal(0, Log.ErrorCount);
        // Drops the rig registered from code, so later tests in the same process don't get it
        // under the name "slash".
        RigLibrary.Clear();
    }
}
