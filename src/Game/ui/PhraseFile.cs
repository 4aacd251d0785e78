using System.Xml;

namespace Norv;

/// <summary>
/// Reads a phrase file: each "phrase" element under the root gives one entry, its first attribute the key
/// and its second the text; other nodes are skipped and a later key replaces an earlier one.
/// </summary>
public static class PhraseFile
{
    /// <summary>
    /// The phrases of <paramref name="xml"/>. Empty or malformed text gives an empty table (and, for malformed
    /// text, the reason in <paramref name="error"/>): a half-read file must not leave a half-translated game.
    /// </summary>
    public static Dictionary<string, string> Parse(string? xml, out string? error)
    {
        error = null;
        var phrases = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(xml))
        {
            return phrases;
        }

        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                IgnoreComments = true,
            });
            document.Load(reader);
        }
        catch (XmlException e)
        {
            error = e.Message;
            return phrases;
        }

        if (document.DocumentElement is not { } root)
        {
            return phrases;
        }

        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is XmlElement { Name: "phrase" } element && element.Attributes.Count >= 2)
            {
                phrases[element.Attributes[0].Value] = element.Attributes[1].Value;
            }
        }

        return phrases;
    }
}
