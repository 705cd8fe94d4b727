using System.Text.RegularExpressions;
using System.Xml;

namespace Thumpwell;

/// <summary>
/// The check an SVG picture of a mod passes before the renderer sees it. A picture must hold everything it draws:
/// the renderer would follow a link to another file or address (an image, a <c>use</c> of another document, a
/// style sheet, an entity), so a picture that has one is refused, as is one with a script, a document type
/// (entities), or more elements than a picture needs.
/// </summary>
public static partial class ModSvg
{
    public const int MaxElements = 20_000;
    public const int MaxDepth = 64;

    private static readonly string[] Refused = { "script", "foreignObject", "iframe", "object", "embed", "audio", "video", "handler", "listener" };

    /// <summary>Null when <paramref name="text"/> may be drawn; otherwise why not, in words.</summary>
    public static string? Problem(string text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
        };
        var elements = 0;
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.ProcessingInstruction:
                        return $"it has a processing instruction <?{reader.Name}?> (a style sheet from another file)";
                    case XmlNodeType.Element:
                        if (++elements > MaxElements) return $"it has more than {MaxElements} elements";
                        if (reader.Depth > MaxDepth) return $"its elements nest deeper than {MaxDepth}";
                        if (elements == 1 && reader.LocalName != "svg") return $"its root element is <{reader.LocalName}>, not <svg>";
                        if (Array.IndexOf(Refused, reader.LocalName) >= 0) return $"it has a <{reader.LocalName}> element; a mod's picture is drawn, never run";
                        var attribute = AttributeProblem(reader);
                        if (attribute != null) return attribute;
                        break;
                    case XmlNodeType.Text or XmlNodeType.CDATA:
                        if (StyleProblem(reader.Value) is { } style) return style;
                        break;
                }
            }
        }
        catch (XmlException e) when (e.Message.Contains("DTD", StringComparison.Ordinal))
        {
            return "it declares a document type (<!DOCTYPE>); entities are not allowed";
        }
        catch (XmlException e)
        {
            return $"it is not well-formed XML (line {e.LineNumber}): {e.Message}";
        }
        return elements == 0 ? "it holds no elements" : null;
    }

    private static string? AttributeProblem(XmlReader reader)
    {
        var element = reader.LocalName;
        if (!reader.MoveToFirstAttribute()) return null;
        try
        {
            do
            {
                var name = reader.LocalName;
                var value = reader.Value;
                if (name.StartsWith("on", StringComparison.OrdinalIgnoreCase) && name.Length > 2)
                    return $"its <{element}> has an event handler ({reader.Name}); a mod's picture is drawn, never run";
                if (name == "href" && !value.TrimStart().StartsWith('#'))
                    return $"its <{element}> links to \"{Short(value)}\", outside the picture; only links within it (\"#name\") are followed";
                if (name == "base") return "it sets a base address (xml:base) for its links";
                if (StyleProblem(value) is { } style) return style;
            } while (reader.MoveToNextAttribute());
            return null;
        }
        finally
        {
            reader.MoveToElement();
        }
    }

    private static string? StyleProblem(string value)
    {
        if (value.Contains("@import", StringComparison.OrdinalIgnoreCase)) return "its style imports another style sheet (@import)";
        var outside = OutsideUrl().Match(value);
        return outside.Success ? $"its style refers to \"{Short(outside.Groups[1].Value)}\", outside the picture; only url(#name) is followed" : null;
    }

    private static string Short(string value) => value.Length <= 60 ? value : value[..57] + "...";

    // url( … ) whose target is not a fragment of this picture (#name), quoted or not.
    [GeneratedRegex(@"url\(\s*['""]?\s*([^#'""\s)][^'"")]*)", RegexOptions.IgnoreCase)]
    private static partial Regex OutsideUrl();
}
