using System.Xml;
using System.Xml.Linq;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.QSDK;

/// <summary>
/// Reads one string table: every child element of the root is an entry, its "name" attribute the key
/// and its text the value. Document type declarations are refused, so no entity in a table is expanded
/// and nothing outside it is ever read.
/// </summary>
internal static class StringTableReader
{
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>
    /// The entries of the table, or none when it is not well-formed XML (logged). An entry without a
    /// name and a second entry of a key are logged and skipped; the first of a key stands.
    /// </summary>
    public static Dictionary<string, string>? Read(string xml, string source)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), Settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element) throw new XmlException("the table has no root element");
            if (reader.IsEmptyElement) return entries;
            reader.Read();
            while (!reader.EOF)
            {
                if (reader.NodeType == XmlNodeType.EndElement && reader.Depth == 0) break;
                if (reader.NodeType != XmlNodeType.Element)
                {
                    reader.Read();
                    continue;
                }
                var line = ((IXmlLineInfo)reader).LineNumber;
                var element = (XElement)XNode.ReadFrom(reader);
                Add(entries, element, source, line);
            }
            // The rest of the document must be well-formed too, or the table is not taken.
            while (reader.Read()) { }
        }
        catch (XmlException e)
        {
            Log.Error($"The string table {source} is not well-formed ({e.Message}); it is skipped and the entries loaded before stay.");
            return null;
        }
        return entries;
    }

    private static void Add(Dictionary<string, string> entries, XElement element, string source, int line)
    {
        var name = element.Attribute("name")?.Value;
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"The string table {source} has an entry without a name at line {Invariant.ToText(line)}; it is skipped.");
            return;
        }
        if (!entries.TryAdd(name, element.Value))
            Log.Warning($"The string table {source} has the key \"{name}\" twice; the one at line {Invariant.ToText(line)} is skipped.");
    }
}
