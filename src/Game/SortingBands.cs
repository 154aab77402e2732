namespace LittleSalon.Game;

/// <summary>
/// Where every picture of the salon draws. The game's own formulas move sorting orders far (dried back
/// strands sink by ten per unit of distance from the dryer, combed strands climb by as much, tray items
/// jump between 10 and 400), so everything those formulas touch shares one
/// sorting layer, and every static picture sits on a layer of its own below or above it: no order a
/// formula can reach puts a strand behind the wall or a tray item under the tray.
/// </summary>
public static class SortingBands
{
    // Sorting layers, back to front.
    /// <summary>The start backdrop while a photo is taken: behind everything.</summary>
    public const int HiddenLayer = -2;
    /// <summary>The room: wall, chair, photo backdrops.</summary>
    public const int RoomLayer = -1;
    /// <summary>Clients, hair, accessories, tools and their effects: every order the game moves.</summary>
    public const int SalonLayer = 0;
    /// <summary>The tool table, its items and the tab arrows.</summary>
    public const int TrayLayer = 1;
    /// <summary>The tool under the finger and its effects, over the hair and over the table's edge.</summary>
    public const int ToolLayer = 2;
    /// <summary>The start screen's backdrop.</summary>
    public const int StartLayer = 3;
    /// <summary>
    /// The menu buttons, seen only by the menu's own camera, which draws over the salon whatever the layer:
    /// below every salon layer, so the salon's own order reads on its own.
    /// </summary>
    public const int MenuLayer = -10;

    // Orders in the room layer.
    public const int Wall = 0;
    public const int Chair = 10;
    public const int PhotoBackdrop = 20;
    public const int PhotoFlash = 21;
    /// <summary>The photo booth: its backdrop over the wall, the camera picture on it, the picture's frame.</summary>
    public const int BoothBackdrop = 30;
    public const int BoothPicture = 31;
    public const int BoothMask = 32;

    // Orders of a client's parts in the salon layer; strands bring theirs from the hair layout.
    public const int Body = -8;
    public const int Face = -6;
    public const int Features = -5;
    public const int Pupils = -4;

    // Orders of the foam and the shower's water in the salon layer. Foam sits over every strand (the comb
    // lifts front strands past 150, under 220) and under worn glasses and hats; water falls over all.
    public const int Foam = 225;
    public const int ShowerDrops = 300;

    // Orders of worn accessories in the salon layer. Bows sit in the hair: over the laid-out strands (1 to
    // 65) and under combed ones. Glasses and hats go over every strand however far the comb lifts it: 66
    // plus ten per unit from the finger, under 220 even from the far corner of the widest screen.
    public const int WornBows = 70;
    public const int WornGlasses = 230;
    public const int WornHats = 240;

    // Orders in the tray layer: the table under the items' 10 (lowered) and 400 (raised); accessories lie
    // on the table with the lowered items and go to the tool layer while dragged.
    public const int Tray = 0;
    public const int TrayShadows = 5;
    public const int DecorOnTable = 10;
    public const int ScrollTabs = 500;

    // Orders in the tool layer.
    public const int ToolEffects = 10;
    public const int ToolPicture = 20;

    // Orders in the menu layer: the buttons, what sits on them, the kept photo flying over them.
    public const int MenuBadges = 0;
    public const int MenuBadgeMarks = 1;
    public const int MenuPhoto = 10;

    /// <summary>
    /// The start backdrop's layer for the order the game gives it: 100 puts it in front of the salon, -100
    /// behind it, so the sign alone decides.
    /// </summary>
    public static int StartBackdropLayer(int sortingOrder) => sortingOrder >= 0 ? StartLayer : HiddenLayer;
}
