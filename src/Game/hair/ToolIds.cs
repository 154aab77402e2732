namespace LittleSalon.Game;

/// <summary>One tool of the tray: its id, the name of its tray button and its selection cue (null: none).</summary>
public readonly record struct ToolEntry(int Id, string Button, int? SelectionCue);

/// <summary>
/// The salon's tool ids, the one vocabulary the tray buttons, the game manager, the tool controller and
/// the sound cues share. 1000 means no tool.
/// </summary>
public static class ToolIds
{
    public const int Shampoo = 0;
    public const int Shower = 1;
    public const int Towel = 2;
    public const int Hairdryer = 3;
    public const int Comb = 4;
    public const int Scisors = 5;
    public const int HairGrow = 6;
    public const int Shaver = 7;
    public const int CurlerBig = 8;
    public const int CurlerSmall = 9;
    public const int Straitener = 10;
    /// <summary>"Thumb0" to "Thumb7": the dye brush with tray colour 0 to 7.</summary>
    public const int FirstDye = 11;
    public const int LastDye = 18;
    /// <summary>"Thumb8" and "Thumb9" have ids but no behaviour.</summary>
    public const int Thumb8 = 19;
    public const int Thumb9 = 20;
    public const int None = 1000;

    public const int DyeCount = LastDye - FirstDye + 1;

    public static readonly IReadOnlyList<ToolEntry> All =
    [
        new(Shampoo, "Shampoo", 0),
        new(Shower, "Shower", 1),
        new(Towel, "Towel", 2),
        new(Hairdryer, "Hairdryer", 3),
        new(Comb, "Comb", 4),
        new(Scisors, "Scisors", 5),
        new(HairGrow, "HairGrow", 6),
        new(Shaver, "Shaver", null),
        new(CurlerBig, "CurlerBig", 7),
        new(CurlerSmall, "CurlerSmall", 8),
        new(Straitener, "Straitener", 9),
        .. Enumerable.Range(0, 10).Select(i => new ToolEntry(FirstDye + i, $"Thumb{i}", 10)),
    ];

    /// <summary>
    /// The strand colour id of each tray colour ("Thumb0" to "Thumb7"): the third button carries colour 0,
    /// the first two colours 1 and 2.
    /// </summary>
    private static readonly int[] DyeColourIds = { 1, 2, 0, 3, 4, 5, 6, 7 };

    public static bool IsDye(int id) => id is >= FirstDye and <= LastDye;

    /// <summary>The tray colour (0..7) of a dye tool id.</summary>
    public static int DyeButton(int id) => id - FirstDye;

    /// <summary>The strand colour id that tray colour <paramref name="button"/> (0..7) dyes.</summary>
    public static int DyeColourId(int button) => DyeColourIds[button];

    /// <summary>The tool of a tray button name, or null for a name that is no tool.</summary>
    public static ToolEntry? ByButton(string name)
    {
        foreach (var tool in All)
            if (tool.Button == name) return tool;
        return null;
    }
}
