// Little Salon accessory art: writes the worn picture and the table picture of every bow, hat and pair
// of glasses in assets/svg/decor from one drawing each, so the two never drift apart.
//
//   dotnet run tools/DecorArt/DecorArt.cs              (writes to assets/svg/decor next to this tools folder)
//   dotnet run tools/DecorArt/DecorArt.cs -- <folder>  (writes somewhere else)
//
// The worn picture is the drawing at head scale (100 px per world unit, like all the art). The table
// picture shows the same drawing on a 250 x 180 card, scaled and turned to sit on the tool table with a
// soft shadow under it. The SVGs are committed; the game and CI never run this tool.
using System.Globalization;
using System.Runtime.CompilerServices;

// A folder argument is resolved against the current folder. Without one, the path climbs two
// levels from this source file's own folder, DecorArt then tools, so the default does not depend
// on where the command is run. Arguments after the first are ignored.
string outDir = args.Length > 0
    ? Path.GetFullPath(args[0])
    : Path.GetFullPath(Path.Combine(SourceDir(), "..", "..", "assets", "svg", "decor"));
// File.WriteAllText does not create folders, so this has to come first. It makes missing parents
// too and does nothing when the folder is already there.
Directory.CreateDirectory(outDir);

// Both pictures of an item come from the same Body string, so an edit to a drawing reaches both on
// the next run. The name becomes the file name: a repeated name would overwrite the earlier item's
// files, and pictures of an item removed from the list stay on disk until deleted by hand.
foreach (var item in Art.All)
{
    File.WriteAllText(Path.Combine(outDir, $"{item.Name}_worn.svg"), Worn(item));
    File.WriteAllText(Path.Combine(outDir, $"{item.Name}_table.svg"), Table(item));
}
// The factor 2 stands for the two writes in the loop above, so 12 items report 24 pictures. Change
// it if an item gains another picture.
Console.WriteLine($"wrote {Art.All.Length * 2} pictures to {outDir}");
return 0;

// Canvas and drawing are scaled by the same factor, so the drawing keeps filling its canvas. For
// hat_1, 200 x 240 at 0.7 gives a 140 x 168 picture whose body is still written in 200 x 240
// coordinates.
static string Worn(Item item)
{
    // Rounding instead of a plain cast keeps a float product that lands just under a whole number
    // from losing a pixel.
    int w = (int)MathF.Round(item.Width * item.WornScale), h = (int)MathF.Round(item.Height * item.WornScale);
    // The invariant culture matters here: a decimal comma would turn 0.7 into scale(0,7), which
    // SVG reads as two factors, 0 across and 7 down.
    string scale = item.WornScale.ToString("0.###", CultureInfo.InvariantCulture);
    // Line joins and caps are set once on the group and inherited by the shapes in the body, so
    // the drawings need not repeat them. The body goes in as raw SVG, without escaping, and must
    // be well-formed by itself.
    return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">\n" +
        $"<g stroke-linejoin=\"round\" stroke-linecap=\"round\" transform=\"scale({scale})\">\n{item.Body.Trim()}\n</g>\n</svg>\n";
}

// Sizes the drawing by TableScale alone; WornScale plays no part, so changing how big an item is
// on the head leaves its table picture as it was.
static string Table(Item item)
{
    // The 125 and 88 in the markup below are written out, not worked out from these sizes: 125 is
    // half the width and 88 sits 2 px above the middle. Change the card size and those numbers
    // must change with it.
    const int w = 250, h = 180;
    // Keeps at most three decimals, drops trailing zeros and uses a point in any locale: 0.95
    // stays "0.95" and 95 has no decimals.
    string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    // SVG applies the transform list from right to left: centre the drawing on the origin, scale,
    // turn, then move to (125, 88). For bow_0 the centre (75, 55) goes to (0, 0) and ends at (125,
    // 88), so scale and angle never shift it. Positive degrees turn clockwise. The shadow comes
    // first to lie underneath, and stays outside the group, so its values are plain card pixels: a
    // width of 190 gives rx 95, and the lowest ShadowY in use, 168, reaches 179 of 180.
    return $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">\n" +
        $"<ellipse cx=\"125\" cy=\"{F(item.ShadowY)}\" rx=\"{F(item.ShadowWidth / 2)}\" ry=\"11\" fill=\"#A8672E\" opacity=\"0.22\"/>\n" +
        $"<g stroke-linejoin=\"round\" stroke-linecap=\"round\" transform=\"translate(125 88) rotate({F(item.TableDegrees)}) scale({F(item.TableScale)}) translate({F(-item.Width / 2f)} {F(-item.Height / 2f)})\">\n" +
        $"{item.Body.Trim()}\n</g>\n</svg>\n";
}

// The compiler fills in the path of the calling source file when the argument is left out, so call
// this with none. The value is fixed at compile time and does not follow the sources if they are
// moved without a rebuild.
static string SourceDir([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

/// <summary>One accessory: its drawing's size in px, its drawing, how it lies on the table, and its scale on the head.</summary>
sealed record Item(string Name, int Width, int Height, float TableScale, float TableDegrees, float ShadowWidth, float ShadowY, string Body, float WornScale = 1f);

/// <summary>
/// Each drawing is an SVG fragment without a root element, in pixels from the top-left corner of
/// the size its item declares. Shapes paint in written order, later over earlier, so reordering
/// elements changes what is hidden. Ids such as "fill" or "gold" need to be unique only within one
/// drawing, because each picture is its own file.
/// </summary>
static class Art
{
    /// <summary>
    /// Width and Height must match the coordinates used in the body: they set the worn canvas,
    /// where anything outside is cut off, and the point the table picture turns around. The hat and
    /// glasses drawings are constants, so they are ready while this array is being built; as static
    /// readonly fields declared further down they would still be null here.
    /// </summary>
    public static readonly Item[] All =
    [
        // ---- bows: worn in the hair, shown big on the table so small fingers find them ----
        new("bow_0", 150, 110, 1.45f, -6, 190, 160, Bow("#FFB3D4", "#FF6FA8", "#D9477F", Dots("#FFFFFF"))),
        new("bow_1", 150, 110, 1.45f, 5, 190, 160, Bow("#A6F0E6", "#4FCFC0", "#23978A", Stripes("#FFFFFF"))),
        new("bow_2", 150, 110, 1.45f, -4, 190, 160, Bow("#FFE58A", "#FFC23D", "#D98A12", Hearts("#FF6F91"))),
        new("bow_3", 150, 110, 1.45f, 6, 190, 160, Bow("#D9C2FF", "#A77BF0", "#6F45C0", Stars("#FFF3A8"))),

        // ---- hats: worn over the hair ----
        new("hat_0", 230, 160, 0.95f, -4, 200, 166, Crown),
        // Worn smaller, so even on the tallest hair its pompom stays on screen.
        new("hat_1", 200, 240, 0.68f, 8, 150, 168, PartyHat, WornScale: 0.7f),
        new("hat_2", 380, 200, 0.6f, -3, 220, 160, SunHat),
        new("hat_3", 300, 210, 0.72f, 4, 200, 168, Beanie),

        // ---- glasses: worn over the eyes, lenses tinted but clear ----
        new("glasses_0", 240, 100, 0.95f, -8, 200, 150, RoundGlasses),
        new("glasses_1", 240, 100, 0.95f, 7, 200, 150, StarGlasses),
        new("glasses_2", 240, 100, 0.95f, -6, 200, 150, HeartGlasses),
        new("glasses_3", 240, 100, 0.95f, 6, 200, 150, SquareGlasses),
    ];

    /// <summary>A ribbon bow: two tails behind two loops and a round knot; the pattern sits on the loops.</summary>
    private static string Bow(string light, string main, string line, string pattern) => $"""
        <defs>
          <linearGradient id="fill" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{light}"/><stop offset="1" stop-color="{main}"/></linearGradient>
          <clipPath id="loops"><path d="M75,55C62,30 22,12 13,36C6,56 14,82 38,80C54,78 67,67 75,55ZM75,55C88,30 128,12 137,36C144,56 136,82 112,80C96,78 83,67 75,55Z"/></clipPath>
        </defs>
        <g fill="url(#fill)" stroke="{line}" stroke-width="5">
          <path d="M67,60L46,100L58,96L64,106L79,64Z"/>
          <path d="M83,60L104,100L92,96L86,106L71,64Z"/>
          <path d="M75,55C62,30 22,12 13,36C6,56 14,82 38,80C54,78 67,67 75,55Z"/>
          <path d="M75,55C88,30 128,12 137,36C144,56 136,82 112,80C96,78 83,67 75,55Z"/>
        </g>
        <g clip-path="url(#loops)">{pattern}</g>
        <g fill="none" stroke="{line}" stroke-width="3.5" opacity="0.55">
          <path d="M64,54C52,46 36,44 26,50"/>
          <path d="M86,54C98,46 114,44 124,50"/>
        </g>
        <rect x="62" y="41" width="26" height="29" rx="11" fill="{main}" stroke="{line}" stroke-width="5"/>
        <ellipse cx="70" cy="50" rx="4" ry="6" fill="#FFFFFF" opacity="0.6"/>
        <path d="M22,34C26,26 36,22 44,26" fill="none" stroke="#FFFFFF" stroke-width="5" opacity="0.55"/>
        """;

    /// <summary>
    /// Patterns use the bow's own 150 x 110 coordinates and are mirrored about the knot at x = 75,
    /// so each pair of x values adds up to 150, such as 30 and 120.
    /// </summary>
    private static string Dots(string c) => $"""
        <g fill="{c}" opacity="0.9"><circle cx="30" cy="38" r="5.5"/><circle cx="46" cy="64" r="5"/><circle cx="22" cy="62" r="4"/><circle cx="52" cy="42" r="3.5"/><circle cx="120" cy="38" r="5.5"/><circle cx="104" cy="64" r="5"/><circle cx="128" cy="62" r="4"/><circle cx="98" cy="42" r="3.5"/></g>
        """;

    /// <summary>
    /// Six 45-degree lines in one path, some starting off the canvas at x = -10. Bow clips them to
    /// the loops and paints the knot afterwards, so their ends need no care.
    /// </summary>
    private static string Stripes(string c) => $"""
        <g stroke="{c}" stroke-width="6" opacity="0.75" fill="none"><path d="M0,30L60,90M10,10L80,80M110,0L40,70M140,10L80,70M150,40L100,90M-10,60L30,100"/></g>
        """;

    /// <summary>
    /// After each absolute M the curves are relative, so a heart is moved by changing its M alone.
    /// The start points pair up around x = 75: 32 with 118 and 50 with 100.
    /// </summary>
    private static string Hearts(string c) => $"""
        <g fill="{c}" opacity="0.9"><path d="M32,44c-4,-7 -14,-3 -10,5c2,4 10,9 10,9s8,-5 10,-9c4,-8 -6,-12 -10,-5Z"/><path d="M50,68c-3,-5 -10,-2 -7,4c1,3 7,6 7,6s6,-3 7,-6c3,-6 -4,-9 -7,-4Z"/><path d="M118,44c-4,-7 -14,-3 -10,5c2,4 10,9 10,9s8,-5 10,-9c4,-8 -6,-12 -10,-5Z"/><path d="M100,68c-3,-5 -10,-2 -7,4c1,3 7,6 7,6s6,-3 7,-6c3,-6 -4,-9 -7,-4Z"/></g>
        """;

    /// <summary>
    /// The parameter colours the fill; the outline colour is fixed. Each star is nine relative
    /// steps from its top point, with Z drawing the tenth edge, so changing one step also changes
    /// that closing edge.
    /// </summary>
    private static string Stars(string c) => $"""
        <g fill="{c}" stroke="#E0A21C" stroke-width="1.5"><path d="M32,32l3,7 8,1 -6,5 2,8 -7,-4 -7,4 2,-8 -6,-5 8,-1Z"/><path d="M48,60l2,5 5,1 -4,3 1,5 -4,-3 -4,3 1,-5 -4,-3 5,-1Z"/><path d="M118,32l3,7 8,1 -6,5 2,8 -7,-4 -7,4 2,-8 -6,-5 8,-1Z"/><path d="M102,60l2,5 5,1 -4,3 1,5 -4,-3 -4,3 1,-5 -4,-3 5,-1Z"/></g>
        """;

    /// <summary>
    /// The band is painted after the points and hides their bottom edge at y = 140, and its three
    /// gems come after the band. The side gems, with their outline, come within 8.5 px of the left
    /// and right edges.
    /// </summary>
    private const string Crown = """
        <defs>
          <linearGradient id="gold" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFF0A0"/><stop offset="0.55" stop-color="#FFCB3D"/><stop offset="1" stop-color="#F29A2E"/></linearGradient>
        </defs>
        <path d="M30,140L22,52L70,92L115,30L160,92L208,52L200,140Z" fill="url(#gold)" stroke="#B8651A" stroke-width="6"/>
        <circle cx="22" cy="46" r="11" fill="#FF6F91" stroke="#B8651A" stroke-width="5"/>
        <circle cx="115" cy="24" r="13" fill="#7FD4FF" stroke="#B8651A" stroke-width="5"/>
        <circle cx="208" cy="46" r="11" fill="#8BE08A" stroke="#B8651A" stroke-width="5"/>
        <rect x="24" y="112" width="182" height="34" rx="12" fill="#FFB938" stroke="#B8651A" stroke-width="6"/>
        <circle cx="64" cy="129" r="8" fill="#FF4D6D" stroke="#B8651A" stroke-width="3"/>
        <path d="M115,117l10,12 -10,12 -10,-12Z" fill="#4FB8FF" stroke="#B8651A" stroke-width="3"/>
        <circle cx="166" cy="129" r="8" fill="#56CC6E" stroke="#B8651A" stroke-width="3"/>
        <path d="M40,104L36,68M84,88L112,52" fill="none" stroke="#FFFFFF" stroke-width="6" opacity="0.6"/>
        <circle cx="110" cy="19" r="4" fill="#FFFFFF" opacity="0.8"/>
        """;

    /// <summary>
    /// The outline is drawn twice: first with the blue fill, then as a bare stroke, because the 16
    /// px stripes cover its inner half. Both copies of the path must stay the same. The stripes run
    /// past the hat and are cut by the cone clip. The pompom's outline ends 2 px below the top of
    /// the canvas.
    /// </summary>
    private const string PartyHat = """
        <defs>
          <clipPath id="cone"><path d="M100,30L170,212L30,212Z"/></clipPath>
        </defs>
        <path d="M100,30L172,214C130,228 70,228 28,214Z" fill="#8FD8FF" stroke="#2F86C9" stroke-width="6"/>
        <g clip-path="url(#cone)" fill="none" stroke-width="16">
          <path d="M20,120L180,70" stroke="#FF7FB0"/>
          <path d="M10,175L190,120" stroke="#FFD45E"/>
          <path d="M10,228L190,172" stroke="#FF7FB0"/>
        </g>
        <path d="M100,30L172,214C130,228 70,228 28,214Z" fill="none" stroke="#2F86C9" stroke-width="6"/>
        <g fill="#FFFFFF"><circle cx="86" cy="150" r="5"/><circle cx="124" cy="110" r="4"/><circle cx="130" cy="190" r="5"/><circle cx="70" cy="196" r="4"/></g>
        <g fill="#FFE066" stroke="#E0A21C" stroke-width="4">
          <circle cx="100" cy="24" r="20"/>
        </g>
        <path d="M88,16C92,10 100,8 106,10" fill="none" stroke="#FFFFFF" stroke-width="5" opacity="0.7"/>
        <path d="M84,60L56,150" fill="none" stroke="#FFFFFF" stroke-width="6" opacity="0.45"/>
        """;

    /// <summary>
    /// The dome goes over the brim and the ribbon over the dome. The flower is drawn around its own
    /// origin, so its translate alone moves it: the top petal at (0, -16) lands at (250, 112).
    /// </summary>
    private const string SunHat = """
        <defs>
          <linearGradient id="straw" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFF1BF"/><stop offset="1" stop-color="#F7CF6F"/></linearGradient>
        </defs>
        <ellipse cx="190" cy="150" rx="182" ry="40" fill="url(#straw)" stroke="#C48A2C" stroke-width="6"/>
        <path d="M80,150C80,60 120,28 190,28C260,28 300,60 300,150Z" fill="url(#straw)" stroke="#C48A2C" stroke-width="6"/>
        <path d="M82,124C130,138 250,138 298,124L300,150C250,164 130,164 80,150Z" fill="#FF7FB0" stroke="#D9477F" stroke-width="5"/>
        <g fill="none" stroke="#E2B25A" stroke-width="3" opacity="0.8">
          <path d="M110,60C150,52 230,52 270,60"/><path d="M92,90C150,80 230,80 288,90"/>
          <path d="M40,162C120,180 260,180 340,162"/>
        </g>
        <g transform="translate(250 128)">
          <g fill="#FFFFFF" stroke="#E0A21C" stroke-width="3">
            <circle cx="0" cy="-16" r="11"/><circle cx="15" cy="-5" r="11"/><circle cx="10" cy="13" r="11"/><circle cx="-10" cy="13" r="11"/><circle cx="-15" cy="-5" r="11"/>
          </g>
          <circle cx="0" cy="0" r="9" fill="#FFC23D" stroke="#E08A12" stroke-width="3"/>
        </g>
        <path d="M120,60C134,46 156,40 176,40" fill="none" stroke="#FFFFFF" stroke-width="7" opacity="0.6"/>
        """;

    /// <summary>
    /// The yellow cuff starts at y = 146 and is painted after the knit lines, which run on to 156
    /// so that no gap shows above it. Its own ribs stand 28 px apart, from 56 to 252.
    /// </summary>
    private const string Beanie = """
        <defs>
          <linearGradient id="wool" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FF9AA8"/><stop offset="1" stop-color="#F2606F"/></linearGradient>
        </defs>
        <path d="M34,160C34,80 86,42 150,42C214,42 266,80 266,160Z" fill="url(#wool)" stroke="#B83A4B" stroke-width="6"/>
        <g fill="none" stroke="#D94A5C" stroke-width="4" opacity="0.7">
          <path d="M150,48L150,156"/><path d="M104,58C92,90 88,122 90,156"/><path d="M196,58C208,90 212,122 210,156"/>
          <path d="M64,96C56,116 54,136 56,156"/><path d="M236,96C244,116 246,136 244,156"/>
        </g>
        <rect x="24" y="146" width="252" height="50" rx="20" fill="#FFD45E" stroke="#C98A12" stroke-width="6"/>
        <g fill="none" stroke="#E8A91E" stroke-width="5">
          <path d="M56,154L56,188M84,154L84,188M112,154L112,188M140,154L140,188M168,154L168,188M196,154L196,188M224,154L224,188M252,154L252,188"/>
        </g>
        <g fill="#FFFFFF" stroke="#D9D2E6" stroke-width="3">
          <circle cx="150" cy="30" r="24"/>
        </g>
        <path d="M136,22C140,14 150,12 158,14" fill="none" stroke="#FFFFFF" stroke-width="4" opacity="0.9"/>
        <path d="M70,110C80,80 104,62 130,56" fill="none" stroke="#FFFFFF" stroke-width="7" opacity="0.45"/>
        """;

    /// <summary>
    /// fill-opacity thins the lens tint and leaves the rim solid, where plain opacity would fade
    /// both. Arms and bridge come first so the rims paint over the joins. The lenses are centred at
    /// 76 and 164, evenly about x = 120.
    /// </summary>
    private const string RoundGlasses = """
        <path d="M8,40L36,46M232,40L204,46" fill="none" stroke="#E0454F" stroke-width="8"/>
        <path d="M106,48C112,40 128,40 134,48" fill="none" stroke="#E0454F" stroke-width="8"/>
        <g fill="#BFE9FF" fill-opacity="0.3" stroke="#E0454F" stroke-width="9">
          <circle cx="76" cy="52" r="38"/>
          <circle cx="164" cy="52" r="38"/>
        </g>
        <g fill="none" stroke="#FFFFFF" stroke-width="5" opacity="0.75">
          <path d="M54,40C58,32 66,28 74,28"/><path d="M142,40C146,32 154,28 162,28"/>
        </g>
        """;

    /// <summary>
    /// The right star and its shine are the left ones moved 88 px along x, in absolute coordinates,
    /// so a change to one side has to be repeated on the other with 88 added.
    /// </summary>
    private const string StarGlasses = """
        <path d="M6,38L30,44M234,38L210,44" fill="none" stroke="#FF4FA0" stroke-width="8"/>
        <path d="M108,46C114,40 126,40 132,46" fill="none" stroke="#FF4FA0" stroke-width="8"/>
        <g fill="#FFC2E0" fill-opacity="0.35" stroke="#FF4FA0" stroke-width="8">
          <path d="M76,6L88,34L118,36L95,55L103,85L76,68L49,85L57,55L34,36L64,34Z"/>
          <path d="M164,6L176,34L206,36L183,55L191,85L164,68L137,85L145,55L122,36L152,34Z"/>
        </g>
        <g fill="#FFF3A8"><circle cx="40" cy="14" r="5"/><circle cx="200" cy="88" r="4"/><circle cx="120" cy="86" r="3.5"/></g>
        <path d="M66,34C68,28 72,24 76,22" fill="none" stroke="#FFFFFF" stroke-width="4" opacity="0.8"/>
        <path d="M154,34C156,28 160,24 164,22" fill="none" stroke="#FFFFFF" stroke-width="4" opacity="0.8"/>
        """;

    /// <summary>
    /// Again the right lens is the left one plus 88. The hearts end at 118 and begin at 122, so
    /// their 8 px strokes overlap in the middle; widening either lens makes them run further into
    /// each other.
    /// </summary>
    private const string HeartGlasses = """
        <path d="M6,36L32,42M234,36L208,42" fill="none" stroke="#C23BD4" stroke-width="8"/>
        <path d="M110,42C114,36 126,36 130,42" fill="none" stroke="#C23BD4" stroke-width="8"/>
        <g fill="#FF9EC4" fill-opacity="0.35" stroke="#C23BD4" stroke-width="8">
          <path d="M76,34C68,14 34,14 34,42C34,64 60,78 76,92C92,78 118,64 118,42C118,14 84,14 76,34Z"/>
          <path d="M164,34C156,14 122,14 122,42C122,64 148,78 164,92C180,78 206,64 206,42C206,14 172,14 164,34Z"/>
        </g>
        <path d="M46,34C48,26 54,22 62,22" fill="none" stroke="#FFFFFF" stroke-width="5" opacity="0.8"/>
        <path d="M134,34C136,26 142,22 150,22" fill="none" stroke="#FFFFFF" stroke-width="5" opacity="0.8"/>
        """;

    /// <summary>
    /// Here the lenses are 96 px apart, not 88. The yellow inner frames are inset 6 px per side, 80
    /// x 68 becoming 68 x 56: the blue stroke reaches 4 px inwards and the yellow one covers 4 to
    /// 8, so they meet without a gap. Change one stroke width and the inset must follow.
    /// </summary>
    private const string SquareGlasses = """
        <path d="M6,34L30,40M234,34L210,40" fill="none" stroke="#2F86C9" stroke-width="8"/>
        <rect x="104" y="38" width="32" height="12" rx="6" fill="#FFC23D" stroke="#2F86C9" stroke-width="5"/>
        <g fill="#A6F0E6" fill-opacity="0.3" stroke="#2F86C9" stroke-width="8">
          <rect x="32" y="16" width="80" height="68" rx="22"/>
          <rect x="128" y="16" width="80" height="68" rx="22"/>
        </g>
        <g fill="none" stroke="#FFC23D" stroke-width="4">
          <rect x="38" y="22" width="68" height="56" rx="17"/>
          <rect x="134" y="22" width="68" height="56" rx="17"/>
        </g>
        <g fill="none" stroke="#FFFFFF" stroke-width="5" opacity="0.75">
          <path d="M46,40C48,32 54,28 62,28"/><path d="M142,40C144,32 150,28 158,28"/>
        </g>
        """;
}
