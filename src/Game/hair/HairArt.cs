using System.Globalization;
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The strand sprite tables: one per curl (straight, wavy, curly), 24 sprites each, three shapes per
/// colour, colours in slot order (colour 7 between 3 and 4). Each colour is the shape file with its
/// template colours replaced by that colour's line of the palette.
/// </summary>
internal static class HairArt
{
    private static readonly string[] TemplateColours = { "#FF00FF", "#800080", "#FFB0FF", "#400040" };

    /// <summary>The colour id in each slot: the inverse of the strand's colour-to-slot table.</summary>
    private static readonly int[] ColourInSlot = { 0, 1, 2, 3, 7, 4, 5, 6 };

    public const string PalettePath = "svg/hair/palette.txt";

    /// <summary>Where a strand's root is on its sprite: the bottom centre.</summary>
    public static readonly Vector2 RootPivot = new(0.5f, 0f);

    public static Sprite[][] Tables(AssetCatalog assets)
    {
        var palette = Palette(assets.Source.ReadText(PalettePath));
        var tables = new Sprite[3][];
        for (int curl = 0; curl < 3; curl++)
        {
            tables[curl] = new Sprite[24];
            for (int index = 0; index < 24; index++)
            {
                int colour = ColourInSlot[index / 3], shape = index % 3;
                tables[curl][index] = assets.Sprite($"svg/hair/strand_{shape}_{curl}.svg", RootPivot, palette[colour]);
            }
        }
        return tables;
    }

    /// <summary>Lines "id base shade light outline"; all eight colours must be there.</summary>
    internal static Dictionary<string, string>[] Palette(string text)
    {
        var colours = new Dictionary<string, string>[8];
        foreach (var raw in text.Split('\n'))
        {
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts.Length != 5 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id is < 0 or > 7)
                throw new InvalidDataException($"Hair palette line \"{raw.Trim()}\" is not \"id base shade light outline\" with an id 0..7");
            var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            for (int i = 0; i < 4; i++) map[TemplateColours[i]] = parts[i + 1];
            colours[id] = map;
        }
        for (int id = 0; id < 8; id++)
            if (colours[id] == null) throw new InvalidDataException($"Hair palette has no colour {id}");
        return colours;
    }
}
