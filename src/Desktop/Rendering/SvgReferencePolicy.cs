using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using LittleSalon.Engine;

namespace LittleSalon.Desktop;

/// <summary>
/// What an SVG may refer to: its own elements, data URIs, and files inside the assets folder. Those files are
/// inlined as data URIs, so the rasterizer itself never opens a file or a connection: in a children's game
/// nothing goes out, and a sprite can neither read a file of the machine nor stall start-up on a silent host.
/// Anything else is left out of the picture, with one warning per SVG naming it. Safe to use from the
/// rasterizing workers at once.
/// </summary>
public sealed partial class SvgReferencePolicy(IAssetSource assets)
{
    /// <summary>SVG files inlined into SVG files, at most this deep: enough for art, and no loop.</summary>
    private const int MaxDepth = 3;
    private const int ReferencesNamed = 3;

    private static readonly XmlReaderSettings Reading = new()
    {
        DtdProcessing = DtdProcessing.Parse, XmlResolver = null, MaxCharactersFromEntities = 1_000_000,
    };

    private readonly ConcurrentDictionary<string, bool> _warned = new(StringComparer.Ordinal);

    /// <summary>
    /// The SVG text with every reference it may not follow left out and every asset file it uses inlined.
    /// <paramref name="warning"/> names what was left out, the first time only for each SVG.
    /// </summary>
    public string Filter(string svgText, string svgPath, out string? warning)
    {
        warning = null;
        if (!MayRefer(svgText)) return svgText;
        var refused = new List<string>();
        var filtered = Filter(svgText, svgPath, 0, refused);
        if (refused.Count > 0 && _warned.TryAdd(svgPath, true))
        {
            var named = string.Join(", ", refused.Take(ReferencesNamed).Select(r => r.Length > 80 ? r[..80] + "..." : r));
            if (refused.Count > ReferencesNamed) named += $" and {refused.Count - ReferencesNamed} more";
            warning = $"Sprite '{svgPath}' refers to things outside the game's assets, which are left out (only data URIs and files inside the assets folder are used): {named}";
        }
        return filtered;
    }

    /// <summary>
    /// False when the text holds nothing that could point outside it, so most art skips the parse. Plain
    /// searches: this runs on every sprite in the game's process, which then needs no regular expressions.
    /// </summary>
    private static bool MayRefer(string text) =>
        text.Contains("href", StringComparison.OrdinalIgnoreCase) || text.Contains('&') || text.Contains("@import", StringComparison.OrdinalIgnoreCase)
        || text.Contains("<!DOCTYPE", StringComparison.OrdinalIgnoreCase) || text.Contains("<?xml-stylesheet", StringComparison.OrdinalIgnoreCase)
        || text.Contains("xml:base", StringComparison.Ordinal) || HasUrlOutsideTheDocument(text);

    /// <summary>Whether some url(...) points anywhere but at an element of the same document ("#id").</summary>
    private static bool HasUrlOutsideTheDocument(string text)
    {
        for (int i = text.IndexOf("url(", StringComparison.OrdinalIgnoreCase); i >= 0; i = text.IndexOf("url(", i + 4, StringComparison.OrdinalIgnoreCase))
        {
            int target = i + 4;
            while (target < text.Length && char.IsWhiteSpace(text[target])) target++;
            if (target < text.Length && text[target] is '"' or '\'') target++;
            if (target >= text.Length || text[target] != '#') return true;
        }
        return false;
    }

    private string Filter(string svgText, string svgPath, int depth, List<string> refused)
    {
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new StringReader(svgText), Reading);
            document = XDocument.Load(reader);
        }
        catch (XmlException e) { throw new SpriteLoadException($"Sprite '{svgPath}' is not a readable SVG: {e.Message}", e); }

        // The document type is never fetched here; what it declared outside the file is refused.
        if (document.DocumentType is { } type)
        {
            foreach (Match entity in ExternalEntity().Matches(type.InternalSubset ?? "")) refused.Add(entity.Value);
            type.Remove();
        }
        foreach (var instruction in document.DescendantNodes().OfType<XProcessingInstruction>().ToList())
        {
            if (instruction.Target == "xml-stylesheet") refused.Add(instruction.Data);
            instruction.Remove();
        }
        foreach (var element in document.Descendants().ToList())
        {
            if (element.Name.LocalName == "style") element.Value = Css(element.Value, svgPath, depth, refused);
            foreach (var attribute in element.Attributes().ToList())
            {
                if (attribute.IsNamespaceDeclaration) continue;
                if (attribute.Name == XNamespace.Xml + "base")
                {
                    if (attribute.Value.Trim().Length > 0) refused.Add(attribute.Value);
                    attribute.Remove();
                }
                else if (attribute.Name.LocalName == "href")
                {
                    var kept = Reference(attribute.Value, svgPath, depth, refused);
                    if (kept != null) attribute.Value = kept;
                    // A picture without its source would be drawn as a grey box.
                    else if (element.Name.LocalName is "image" or "feImage") element.Remove();
                    else attribute.Remove();
                }
                else if (attribute.Value.Contains("url(", StringComparison.OrdinalIgnoreCase))
                    attribute.Value = Css(attribute.Value, svgPath, depth, refused);
            }
        }
        return document.ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>Style text with its imports refused and each url() kept, inlined or replaced by none.</summary>
    private string Css(string css, string svgPath, int depth, List<string> refused)
    {
        css = CssImport().Replace(css, m =>
        {
            refused.Add(m.Value.Trim());
            return "";
        });
        return CssUrl().Replace(css, m =>
        {
            var target = UrlTarget(m);
            var kept = Reference(target, svgPath, depth, refused);
            return kept == null ? "none" : kept == target ? m.Value : $"url(\"{kept}\")";
        });
    }

    /// <summary>The reference as it may stay, an asset file inlined as a data URI, or null when it is refused.</summary>
    private string? Reference(string reference, string svgPath, int depth, List<string> refused)
    {
        var target = reference.Trim();
        if (target.Length == 0 || target.StartsWith('#') || target.StartsWith("data:", StringComparison.OrdinalIgnoreCase)) return reference;
        if (Inlined(target, svgPath, depth, refused) is { } data) return data;
        refused.Add(target);
        return null;
    }

    /// <summary>A path relative to the SVG that stays inside the assets folder, as a data URI; null for anything else.</summary>
    private string? Inlined(string target, string svgPath, int depth, List<string> refused)
    {
        // A scheme, a drive, a rooted or a network path: never a file of ours.
        if (target.Contains(':') || target.StartsWith('/') || target.StartsWith('\\') || target.Contains('?')) return null;
        int hash = target.IndexOf('#');
        var file = Uri.UnescapeDataString(hash >= 0 ? target[..hash] : target);
        var fragment = hash >= 0 ? target[hash..] : "";
        var folder = Path.GetDirectoryName(svgPath)?.Replace('\\', '/');
        var path = string.IsNullOrEmpty(folder) ? file : $"{folder}/{file}";
        var mime = Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".jpg" or ".jpeg" => "image/jpeg",
            ".gif" => "image/gif",
            ".webp" => "image/webp",
            ".svg" when depth < MaxDepth => "image/svg+xml",
            _ => null,
        };
        try
        {
            if (mime == null || !assets.Exists(path)) return null;
            var bytes = mime == "image/svg+xml"
                ? System.Text.Encoding.UTF8.GetBytes(Filter(assets.ReadText(path), path, depth + 1, refused))
                : assets.ReadBytes(path);
            // A fragment names a part of an SVG; a picture file has none, and its data would not decode with one.
            return $"data:{mime};base64,{Convert.ToBase64String(bytes)}{(mime == "image/svg+xml" ? fragment : "")}";
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException) { return null; }
    }

    private static string UrlTarget(Match url) =>
        url.Groups[1].Success ? url.Groups[1].Value : url.Groups[2].Success ? url.Groups[2].Value : url.Groups[3].Value;

    [GeneratedRegex("""url\(\s*(?:"([^"]*)"|'([^']*)'|([^)\s]*))\s*\)""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex CssUrl();

    [GeneratedRegex("""@import\s[^;]*;?""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex CssImport();

    [GeneratedRegex("""<!ENTITY\s+(?:%\s+)?\S+\s+(?:SYSTEM|PUBLIC)\s[^>]*>""", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex ExternalEntity();
}
