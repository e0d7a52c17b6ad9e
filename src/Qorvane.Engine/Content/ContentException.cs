namespace Qorvane.Engine.Content;

/// <summary>
/// A content file is missing or malformed; the message names the file and the field. An asset's load
/// hook may throw one with an empty file: the loader fills in the asset's file.
/// </summary>
public sealed class ContentException(string file, string field, string problem, Exception? inner = null)
    : Exception($"Content file '{file}', field '{field}': {problem}", inner)
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
