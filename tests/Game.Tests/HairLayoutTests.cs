/*
 * Checks how HairTest turns a layout text into strand placements: StartGame pairs the lines that
 * are not empty with the strands in order and writes position, rotation, scale, drawing order and
 * shape. Make wires a reader to bare strands for the edge cases, other tests run over the real
 * salon, and one examines the layout file itself. A line that cannot be used is logged and stops
 * the placing there, so later strands keep what they had. The hair array and hairInfo must be set
 * before StartGame, and results are read back from the strands and the log.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class HairLayoutTests
{
    /// <summary>
    /// Holds ten fields: position x and y, drawing order, rotation x, y, z and w, scale x and y,
    /// and shape code. The reader drops a line's last character, whatever it is, and counts a field
    /// only when a ';' ends it, so the trailing '\r' protects the tenth field. The line feed is
    /// left for the tests to add.
    /// </summary>
    private const string Good = "0.25;1.5;3;0;0;0.1;0.995;1;1.2;7;\r";
    private const string LayoutFile = "hair/hairInfo.txt";

    /// <summary>
    /// Layer 99 is an order no layout text here uses, so a placed strand shows it in its layer. The
    /// hair array keeps creation order, which makes strand k take the k-th line that counts.
    /// </summary>
    private static (GameWorld World, HairTest Reader, Hair[] Strands) Make(string text, int strands)
    {
        var world = new GameWorld();
        var hairs = Enumerable.Range(0, strands).Select(_ => StrandFixture.Make(world.Runtime, layer: 99)).ToArray();
        var reader = world.Runtime.CreateObject("layout").AddComponent<HairTest>();
        reader.hair = hairs.Select(h => h.SceneObject).ToArray();
        reader.hairInfo = new TextAsset("hairInfo", text, LayoutFile);
        return (world, reader, hairs);
    }

    /// <summary>
    /// A line carries no z for position or scale, so both come out as 0. The third field, 3, goes
    /// to the layer instead, and shape code 7 selects shape 1.
    /// </summary>
    [Fact]
    public void A_line_places_its_strand()
    {
        var (world, reader, strands) = Make(Good + "\n", 1);
        reader.StartGame();
        var root = strands[0].Transform;
        Assert.Equal(new Vector3(0.25f, 1.5f, 0), root.LocalPosition);
        Assert.Equal(new Quaternion(0, 0, 0.1f, 0.995f), root.LocalRotation);
        Assert.Equal(new Vector3(1, 1.2f, 0), root.LocalScale);
        Assert.Equal(3, strands[0].layer);
        Assert.Equal(1, strands[0]._idHairPos);
        Assert.Empty(world.LogSink.Lines);
    }

    /// <summary>
    /// A failing line ends the placing for later strands too: with "three" as drawing order the
    /// good second line is not applied, and the bad line's own position is not written either. Nine
    /// fields differ, since the position goes in before the missing shape code is found, hence one
    /// strand placed and an error.
    /// </summary>
    [Theory]
    // layout text (strands get lines in order), strands, strands placed, error expected
    [InlineData("0.25_1.5;3_0;0_0.1;0.995_1;1.2_7;\r\n", 1, 1, false)]              // "_" and ";" mix
    [InlineData("0.25;1.5;3;0;0;0.1;0.995;1;1.2;7;X\n", 1, 1, false)]                // any final character
    [InlineData("0.25;1.5;3;0;0;0.1;0.995;1;1.2;7;", 1, 1, true)]                    // no CR: the last ";" is lost, nine fields
    [InlineData(Good + "\n\n\n" + Good + "\n", 2, 2, false)]                            // empty lines do not count
    [InlineData("\r\n" + Good + "\n", 2, 0, true)]                                     // a CR-only line is a line with no fields
    [InlineData(Good + "\n", 2, 1, true)]                                              // fewer lines than strands
    [InlineData("0.25;1.5;three;0;0;0.1;0.995;1;1.2;7;\r\n" + Good + "\n", 2, 0, true)] // an unreadable drawing order
    [InlineData(Good + "\n" + Good + "\n" + Good + "\n", 2, 2, false)]                 // extra lines are never applied
    public void Layout_text_edge_cases(string text, int strands, int placed, bool error)
    {
        var (world, reader, hairs) = Make(text, strands);
        reader.StartGame();
        for (int k = 0; k < strands; k++)
            Assert.Equal(k < placed ? 0.25f : 0f, hairs[k].Transform.LocalPosition.X);
        Assert.Equal(error, world.LogSink.Lines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith("Hair layout: strand")));
    }

    /// <summary>
    /// The last row overflows instead of naming infinity: 1e39 is beyond float's largest value,
    /// about 3.4e38, and must be refused like a written ∞.
    /// </summary>
    [Theory]
    [InlineData("NaN;1.5;3;0;0;0.1;0.995;1;1.2;7;\r\n", "has a position x (field 0) that is not a finite number: \"NaN\"")]
    [InlineData("0.25;-∞;3;0;0;0.1;0.995;1;1.2;7;\r\n", "has a position y (field 1) that is not a finite number: \"-∞\"")]
    [InlineData("0.25;1.5;3;0;0;0.1;NaN;1;1.2;7;\r\n", "has a rotation w (field 6) that is not a finite number: \"NaN\"")]
    [InlineData("0.25;1.5;3;0;0;0.1;0.995;1;∞;7;\r\n", "has a scale y (field 8) that is not a finite number: \"∞\"")]
    [InlineData("0.25;1.5;3;0;0;0.1;0.995;1;1e39;7;\r\n", "has a scale y (field 8) that is not a finite number: \"1e39\"")]
    public void A_number_that_is_not_finite_is_one_error_naming_the_file_the_strand_s_line_and_the_field(string line, string problem)
    {
        // The bad line sits between two good ones, so strand 0 is placed while strand 2 must be
        // reported as left alone although its own line is fine.
        var (world, reader, hairs) = Make(Good + "\n" + line + Good + "\n", 3);
        reader.StartGame();
        reader.StartGame(); // the next client chosen

        // Two starts must leave a single log line: the reader reports a bad layout once, not once
        // per client.
        Assert.Equal($"Hair layout: strand 1 ('{hairs[1].SceneObject.Name}') {problem}; strands 1 to 2 keep their previous placement (layout '{LayoutFile}')",
            Assert.Single(world.LogSink.Lines).Text);
        Assert.Equal(0.25f, hairs[0].Transform.LocalPosition.X);
        Assert.All(hairs, h => Assert.True(float.IsFinite(h.Transform.LocalPosition.Y) && float.IsFinite(h.Transform.LocalScale.Y)));
    }

    [Theory]
    [InlineData("1,5", 15f)]       // the comma groups thousands, whatever the machine's language
    [InlineData(" -0.5 ", -0.5f)]
    [InlineData("0.5-", -0.5f)]    // trailing sign
    [InlineData("(2)", -2f)]
    [InlineData("1e-1", 0.1f)]
    [InlineData("$3", 3f)]
    [InlineData("abc", 0f)]
    [InlineData("", 0f)]
    public void Decimals_are_read_leniently_with_en_US_conventions(string field, float expected)
    {
        // German uses the comma as decimal point, so a reader that followed the thread's culture
        // would turn "1,5" into 1.5 and not 15. The old culture goes back in a finally because the
        // thread may run other tests afterwards.
        var before = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try { Assert.Equal(expected, HairTest.Decimal(field), 5); }
        finally { Thread.CurrentThread.CurrentCulture = before; }
    }

    [Fact]
    public void A_missing_shape_code_still_places_the_strand_and_a_code_of_three_keeps_the_shape()
    {
        var (world, reader, hairs) = Make("0.25;1.5;3;0;0;0.1;0.995;1;1.2;3;\r\n0.5;1;2;0;0;0;1;1;1;\r\n", 2);
        // Shape 2 is set beforehand so that code 3 writing any other shape would show. The second
        // line ends after the scale and so has only nine fields.
        hairs[0]._idHairPos = 2;
        reader.StartGame();
        Assert.Equal(2, hairs[0]._idHairPos);
        Assert.Equal(0.5f, hairs[1].Transform.LocalPosition.X); // placed before its shape code was found missing
        Assert.Single(world.LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_parse_stores_new_keys_but_the_first_reading_is_what_is_applied()
    {
        var (_, reader, hairs) = Make(Good + "\n", 1);
        reader.StartGame();
        // The second start parses this text too, which brings _keyLines to 2, but strand 0 still
        // takes the first text's line; x would be 9 if the new one were applied.
        reader.hairInfo = new TextAsset("changed", "9;9;9;0;0;0;1;1;1;1;\r\n");
        reader.StartGame();
        Assert.Equal(2, reader._keyLines);
        Assert.Equal(0.25f, hairs[0].Transform.LocalPosition.X);
    }

    [Fact]
    public void The_games_own_layout_places_every_strand_with_front_and_back_orders_and_all_shapes()
    {
        var world = new GameWorld(salon: true);
        world.Step();
        var strands = world.Runtime.FindComponents<Hair>();
        Assert.True(strands.Count >= 60, $"only {strands.Count} strands");
        Assert.Empty(world.Complaints);
        Assert.Contains(strands, s => s.layer >= 1);
        Assert.Contains(strands, s => s.layer <= 0);
        Assert.Equal(new[] { 0, 1, 2 }, strands.Select(s => s._idHairPos).Distinct().Order());
        // A laid-out scale has z 0, so it differs from Vector3.One even where a line scales x and
        // y by 1.
        Assert.DoesNotContain(strands, s => s.Transform.LocalScale == Vector3.One); // all were laid out
    }

    /// <summary>
    /// Line feeds alone make no line, so three of them count as empty with two strands waiting, and
    /// having no strands does not silence the message.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("\n\n\n", 2)]
    public void An_empty_layout_says_so_once_naming_its_file(string text, int strands)
    {
        var (world, reader, _) = Make(text, strands);
        reader.StartGame();
        reader.StartGame(); // the next client chosen
        Assert.Equal("Hair layout 'hair/hairInfo.txt' is empty: it holds no strand lines, so no strand is placed", Assert.Single(world.LogSink.Lines).Text);
    }

    [Theory]
    [InlineData("", "Hair layout 'hair/hairInfo.txt' is empty: it holds no strand lines, so no strand is placed")]
    [InlineData("\u0000\u0001\u00ff garbage", "Hair layout: strand 0 ('Hair_0') has 0 fields in its line, 10 are needed; strands 0 to 0 keep their previous placement (layout 'hair/hairInfo.txt')")]
    public void The_salon_over_an_unusable_layout_file_says_so_naming_the_file(string layout, string error)
    {
        var assets = new OverlayAssets(FolderAssetSource.FindDefault(), new() { [LayoutFile] = layout });
        var world = new GameWorld(salon: true, assets: assets);
        world.Step();
        // Choosing two clients in turn must not repeat the complaint.
        world.Find<Mananger>().StartPlayGame(2);
        world.Find<Mananger>().StartPlayGame(4);
        Assert.Equal(error, Assert.Single(world.Complaints).Text);
    }

    [Fact]
    public void The_layout_file_keeps_its_CR_LF_line_ends_and_git_is_told_to_leave_them_alone()
    {
        // Converted to LF on checkout, every line would lose its last ";" and with it every strand's shape code.
        var root = Path.GetDirectoryName(FolderAssetSource.FindDefault().Root)!;
        var layout = File.ReadAllText(Path.Combine(root, "assets", LayoutFile));
        Assert.True(layout.Count(c => c == '\n') > 10, "the layout should hold a line per strand");
        // Splitting on CR LF gives one piece more than there are pairs, so a single bare line feed
        // would make the left count larger.
        Assert.Equal(layout.Count(c => c == '\n'), layout.Split("\r\n").Length - 1);

        var attributes = File.ReadAllLines(Path.Combine(root, ".gitattributes")).Select(l => l.Trim());
        Assert.Contains($"assets/{LayoutFile} -text", attributes);
        // Git answers with the value left after all its patterns are applied, so a later rule that
        // overrides the -text line is caught here. Where git gives no answer the check is skipped.
        if (Git(root, "check-attr", "text", "--", $"assets/{LayoutFile}") is { } answer)
            Assert.Equal($"assets/{LayoutFile}: text: unset", answer.Trim());
    }

    /// <summary>What git answers in the checkout, or null where there is no git to ask.</summary>
    private static string? Git(string folder, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("git") { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) psi.ArgumentList.Add(arg);
        // Process.Start throws Win32Exception when no git program is found, which becomes null
        // like a failing exit code does.
        try
        {
            using var git = System.Diagnostics.Process.Start(psi)!;
            // Output is read to its end before the wait, since git could block on a full output
            // pipe while this side waited for its exit.
            var output = git.StandardOutput.ReadToEnd();
            git.WaitForExit();
            return git.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
