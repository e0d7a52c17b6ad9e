/*
 * Checks how SerializableType turns a Type into a JSON name and back. Names that resolve, with or
 * without their assembly, must give the type; names that do not resolve must leave Type null and
 * log an error, while content that gives no name stays quiet.
 */
using System.Text.Json;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class SerializableTypeTests
{
    [Theory]
    [InlineData(typeof(RangedFloat))]
    [InlineData(typeof(List<int>))]
    [InlineData(typeof(PoolSO<>))]
    public void AClassSurvivesARoundTripByItsQualifiedName(Type type)
    {
        using var host = new HeadlessHost();
        string json = JsonSerializer.Serialize(new SerializableType(type));

        Assert.Contains(type.AssemblyQualifiedName!, json.Replace("\\u0060", "`"));
        Assert.Equal(type, JsonSerializer.Deserialize<SerializableType>(json)!.Type);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData("\"Qorvane.Game.RangedFloat\"", typeof(RangedFloat))]
    [InlineData("{\"assemblyQualifiedName\":\"System.String\"}", typeof(string))]
    public void ContentMayNameAClassWithoutItsAssembly(string json, Type expected)
    {
        Assert.Equal(expected, JsonSerializer.Deserialize<SerializableType>(json)!.Type);
    }

    [Theory]
    [InlineData("Qorvane.Game.NoSuchEffect")]
    [InlineData("Qorvane.Game.NoSuchEffect, Qorvane.Game")]
    [InlineData("Missing.Type, Missing.Assembly")]
    [InlineData("[[,]]")]
    public void ANameThatDoesNotResolveIsLoggedAndLeavesTheTypeEmpty(string name)
    {
        using var host = new HeadlessHost();
        // Serializing the name alone only quotes and escapes it, which gives the string form the
        // reader accepts.
        var value = JsonSerializer.Deserialize<SerializableType>(JsonSerializer.Serialize(name))!;

        Assert.Null(value.Type);
        Assert.True(Log.Contains("Type " + name + " not found", LogLevel.Error));
        Assert.False(SerializableType.TryGetType(name, out _));
    }

    [Theory]
    [InlineData("\"\"")]
    [InlineData("{}")]
    public void AnEmptyNameLogsNothing(string json)
    {
        using var host = new HeadlessHost();

        // No lookup is attempted without a name, so a null type is no error here.
        Assert.Null(JsonSerializer.Deserialize<SerializableType>(json)!.Type);
        Assert.Equal(0, Log.ErrorCount);
    }
}
