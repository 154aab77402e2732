namespace LittleSalon.Engine;

/// <summary>
/// The attributes of an SVG's root element, read from its start tag by hand: the catalog needs three of
/// them for every sprite at scene build, and an XML reader would bring a large library's code into the
/// game's own process for that. What comes before the root (declaration, comments, document type) is
/// skipped; the rest of the document is the rasterizer's to read.
/// </summary>
internal static class SvgRootTag
{
    /// <summary>The root element's local name and its attributes (entity references decoded).</summary>
    /// <exception cref="FormatException">The text does not open with a well-formed root start tag.</exception>
    public static (string Name, Dictionary<string, string> Attributes) Read(string text)
    {
        int i = text.Length > 0 && text[0] == '\uFEFF' ? 1 : 0;
        while (true)
        {
            i = SkipSpace(text, i);
            if (i >= text.Length || text[i] != '<') throw new FormatException(i >= text.Length ? "it has no root element" : $"text before the root element at character {i}");
            if (At(text, i, "<?")) i = After(text, i, "?>");
            else if (At(text, i, "<!--")) i = After(text, i, "-->");
            else if (At(text, i, "<!DOCTYPE")) i = AfterDocumentType(text, i);
            else break;
        }
        int nameStart = ++i;
        while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('/' or '>')) i++;
        var name = text[nameStart..i];
        if (name.Length == 0) throw new FormatException($"a '<' without an element name at character {nameStart - 1}");
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            i = SkipSpace(text, i);
            if (i >= text.Length) throw new FormatException("its root start tag is never closed");
            if (text[i] == '>' || At(text, i, "/>")) break;
            int attributeStart = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]) && text[i] is not ('=' or '/' or '>')) i++;
            var attribute = text[attributeStart..i];
            i = SkipSpace(text, i);
            if (attribute.Length == 0 || i >= text.Length || text[i] != '=') throw new FormatException($"attribute '{attribute}' at character {attributeStart} has no value");
            i = SkipSpace(text, i + 1);
            if (i >= text.Length || text[i] is not ('"' or '\'')) throw new FormatException($"attribute '{attribute}' has no quoted value");
            int end = text.IndexOf(text[i], i + 1);
            if (end < 0) throw new FormatException($"attribute '{attribute}' has no closing quote");
            attributes[attribute] = Decode(text[(i + 1)..end]);
            i = end + 1;
        }
        return (name[(name.IndexOf(':') + 1)..], attributes);
    }

    private static bool At(string text, int i, string what) => text.AsSpan(i).StartsWith(what, StringComparison.Ordinal);

    private static int SkipSpace(string text, int i)
    {
        while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
        return i;
    }

    private static int After(string text, int i, string close)
    {
        int end = text.IndexOf(close, i + 2, StringComparison.Ordinal);
        if (end < 0) throw new FormatException($"'{text.Substring(i, Math.Min(4, text.Length - i))}' at character {i} is never closed");
        return end + close.Length;
    }

    /// <summary>Past the document type, whose internal subset in brackets may hold '>' of its own.</summary>
    private static int AfterDocumentType(string text, int i)
    {
        char? quote = null;
        bool inSubset = false;
        for (int j = i + 9; j < text.Length; j++)
        {
            char c = text[j];
            if (quote != null) { if (c == quote) quote = null; }
            else if (c is '"' or '\'') quote = c;
            else if (c == '[') inSubset = true;
            else if (c == ']') inSubset = false;
            else if (c == '>' && !inSubset) return j + 1;
        }
        throw new FormatException("its document type is never closed");
    }

    private static string Decode(string value)
    {
        if (!value.Contains('&')) return value;
        var decoded = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '&') { decoded.Append(value[i]); continue; }
            int end = value.IndexOf(';', i);
            if (end < 0) throw new FormatException($"an '&' in the value '{value}' ends no reference");
            var entity = value[(i + 1)..end];
            decoded.Append(entity switch
            {
                "amp" => "&",
                "lt" => "<",
                "gt" => ">",
                "quot" => "\"",
                "apos" => "'",
                _ when entity.StartsWith("#x", StringComparison.Ordinal) && int.TryParse(entity.AsSpan(2), System.Globalization.NumberStyles.HexNumber, null, out int hex) => Character(hex, value),
                _ when entity.StartsWith('#') && int.TryParse(entity.AsSpan(1), System.Globalization.NumberStyles.None, null, out int code) => Character(code, value),
                // A size never needs the document type's own entities; an unknown one leaves the value unreadable.
                _ => throw new FormatException($"the value '{value}' uses the reference '&{entity};'"),
            });
            i = end;
        }
        return decoded.ToString();
    }

    private static string Character(int code, string value) =>
        code is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)
            ? char.ConvertFromUtf32(code)
            : throw new FormatException($"the value '{value}' refers to character {code}, which is none");
}
