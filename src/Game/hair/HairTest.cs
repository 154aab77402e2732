using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Reads the hair layout text (one line per strand: position, home drawing order, rotation, scale,
/// shape code) and places the strands. Every line's last character is the CR of its CR LF end and is
/// never read; fields end with ";" or "_".
/// </summary>
public sealed class HairTest : Component
{
    private static readonly CultureInfo Numbers = CultureInfo.GetCultureInfo("en-US");

    internal readonly Dictionary<int, List<string>> _dictionaryLines = new();
    public SceneObject[] hair = Array.Empty<SceneObject>();
    public TextAsset hairInfo = null!;
    internal string[] _lines = Array.Empty<string>();
    internal int _keyLines;
    internal char[] _charSumvol = Array.Empty<char>();
    internal static readonly string[] _stringSeparators = { "\n" };
    // Every client choice applies the same first reading again, so a fault in it is told once.
    private string? _problemTold;

    /// <summary>The layout's lines, one per strand: the scene makes one strand for each.</summary>
    internal static string[] Lines(string text) => text.Split(_stringSeparators, StringSplitOptions.RemoveEmptyEntries);

    public void StartGame()
    {
        _lines = Lines(hairInfo.Text);
        if (_lines.Length == 0)
        {
            // Otherwise every client would sit there bald without a word.
            Tell($"Hair layout '{hairInfo.Path}' is empty: it holds no strand lines, so no strand is placed");
            return;
        }
        foreach (var line in _lines)
        {
            var fields = new List<string>();
            var buffer = new List<char>();
            _charSumvol = line.ToCharArray();
            for (int i = 0; i < _charSumvol.Length - 1; i++)
            {
                char c = _charSumvol[i];
                if (c is ';' or '_')
                {
                    fields.Add(new string(buffer.ToArray()));
                    buffer.Clear();
                }
                else buffer.Add(c);
            }
            _dictionaryLines[_keyLines] = fields;
            _keyLines++;
        }
        HairData();
    }

    /// <summary>
    /// Applies lines 0..n-1 (always those of the first read) to strands 0..n-1. A strand without a
    /// complete line is a data error: the placement stops there with an error line, the strands after it
    /// keep their previous placement, and the caller carries on.
    /// </summary>
    internal void HairData()
    {
        for (int k = 0; k < hair.Length; k++)
        {
            var problem = Apply(k);
            if (problem == null) continue;
            Tell($"Hair layout: strand {k} ('{hair[k].Name}') {problem}; strands {k} to {hair.Length - 1} keep their previous placement (layout '{hairInfo.Path}')");
            return;
        }
    }

    private void Tell(string problem)
    {
        if (problem == _problemTold) return;
        _problemTold = problem;
        Runtime.Log.Error(problem);
    }

    // Fields 0 to 8 are read before the strand moves and the shape code after it, so a line that lacks
    // only its shape code still places its strand before the placement stops.
    private string? Apply(int k)
    {
        if (!_dictionaryLines.TryGetValue(k, out var f)) return "has no line in the layout";
        if (f.Count < 9) return $"has {f.Count} fields in its line, 10 are needed";
        if (!TryInteger(f[2], out int order)) return $"has a drawing order that is not an integer: \"{f[2]}\"";
        Span<float> d = stackalloc float[9];
        foreach (int i in DecimalFields)
        {
            d[i] = Decimal(f[i]);
            // "NaN" and "Infinity" read as numbers, and would put the strand nowhere.
            if (!float.IsFinite(d[i])) return $"has a {FieldNames[i]} (field {i}) that is not a finite number: \"{f[i]}\"";
        }

        var root = hair[k].Transform;
        var strand = hair[k].GetComponent<Hair>()!;
        root.LocalPosition = new Vector3(d[0], d[1], 0);
        strand.layer = order;
        root.LocalRotation = new Quaternion(d[3], d[4], d[5], d[6]);
        root.LocalScale = new Vector3(d[7], d[8], 0);

        if (f.Count < 10) return "has 9 fields in its line, 10 are needed";
        if (!TryInteger(f[9], out int shapeCode)) return $"has a shape code that is not an integer: \"{f[9]}\"";
        strand.SetSpriteHair(shapeCode);
        return null;
    }

    private static readonly int[] DecimalFields = [0, 1, 3, 4, 5, 6, 7, 8];

    private static readonly string[] FieldNames =
        ["position x", "position y", "drawing order", "rotation x", "rotation y", "rotation z", "rotation w", "scale x", "scale y"];

    /// <summary>Lenient en-US decimals: blanks, signs, parentheses, group commas, exponents, currency; unreadable reads as 0.</summary>
    internal static float Decimal(string text) =>
        float.TryParse(text, NumberStyles.Any, Numbers, out var value) ? value : 0f;

    internal static bool TryInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Numbers, out value);
}
