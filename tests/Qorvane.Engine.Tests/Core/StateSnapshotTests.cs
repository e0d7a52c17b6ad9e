/*
 * Checks that a state dump remains parseable JSON when an object's position is not finite: JSON
 * has no literal for NaN or infinity, so such a coordinate must be written as null.
 */
using System.Numerics;
using System.Text.Json;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class StateSnapshotTests
{
    [Theory]
    [InlineData("NaN", float.NaN)]
    [InlineData("infinity", float.PositiveInfinity)]
    [InlineData("minus infinity", float.NegativeInfinity)]
    public void AnObjectAtANonFinitePositionIsDumpedWithANullCoordinate(string what, float x)
    {
        using var host = new HeadlessHost();
        using (host.Runtime.BeginBuild()) new SceneObject("Lost").Transform.Position = new Vector3(x, 2f, 0f);
        host.StepFrames(1);
        var path = Path.Combine(host.DataFolderPath, "dump.json");

        StateSnapshot.Write(host.Runtime, path);

        // Parse throws on malformed JSON, so reaching the next line already shows that the dump is
        // well formed.
        var lost = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Lost");
        var position = lost.GetProperty("position");
        Assert.True(position[0].ValueKind == JsonValueKind.Null, what);
        // Only the bad coordinate becomes null; its finite neighbour keeps its value.
        Assert.Equal(2.0, position[1].GetDouble());
    }
}
