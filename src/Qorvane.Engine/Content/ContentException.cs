namespace Qorvane.Engine.Content;

/// <summary>A content file is missing or malformed; the message names the file and the field.</summary>
public sealed class ContentException(string file, string field, string problem, Exception? inner = null)
    : Exception($"Content file '{file}', field '{field}': {problem}", inner)
{
    public string File { get; } = file;
    public string Field { get; } = field;
}
