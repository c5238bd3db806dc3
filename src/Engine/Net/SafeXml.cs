using System.Xml;
using System.Xml.Linq;

namespace Ironlap.Engine.Net;

/// <summary>
/// Reads XML that came from outside. Document type declarations are refused outright, so no
/// entity is ever expanded or fetched (no external entities, no entity bombs), and nothing is
/// resolved from disk or the network.
/// </summary>
public static class SafeXml
{
    /// <summary>Largest document, in characters, that is read.</summary>
    public const long MaxCharacters = WebFetch.ListMaxBytes;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 1024,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>Parses <paramref name="text"/>; false with the reason when it is not a well-formed document without a DTD.</summary>
    public static bool TryParse(string? text, out XDocument document, out string problem)
    {
        document = null!;
        problem = "";
        if (string.IsNullOrWhiteSpace(text)) { problem = "the document is empty"; return false; }
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            document = XDocument.Load(reader, LoadOptions.None);
            return true;
        }
        catch (XmlException e)
        {
            problem = e.Message;
            return false;
        }
    }
}
