namespace KPlugins.Common;

/// <summary>
/// The language codes the plug-in is told: a language's place in this list, 0 for one it does not know.
/// New languages only ever go at the end, so a code keeps its meaning.
/// </summary>
public static class SystemLanguages
{
    public const int Unknown = 0;

    public static readonly IReadOnlyList<string> Names =
    [
        "Unknown",
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Croatian", "Czech", "Danish",
        "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hindi", "Hungarian",
        "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Malay", "Norwegian",
        "Persian", "Polish", "Portuguese", "Romanian", "Russian", "Serbian", "Slovak", "Slovenian", "Spanish", "Swedish",
        "Thai", "Turkish", "Ukrainian", "Vietnamese",
    ];

    /// <summary>The code of a language by its English name; "Norwegian Bokmål" counts as Norwegian.</summary>
    public static int CodeOf(string languageName)
    {
        for (int code = 1; code < Names.Count; code++)
            if (languageName == Names[code] || languageName.StartsWith(Names[code] + " ", StringComparison.Ordinal)) return code;
        return Unknown;
    }

    public static string NameOf(int code) => code > 0 && code < Names.Count ? Names[code] : Names[Unknown];
}
