/*
 * Plays the salon through a SalonTable and checks how accessories are picked up, dropped, worn,
 * sent home, photographed and layered. A typical test plays a client, opens a decor tab, moves the
 * pointer, steps the world and then reads transforms, sprites, sorting and played cues. AssertWorn
 * and AssertOnTable define the two resting states that the tests compare against. Group numbers 0,
 * 1 and 2 stand for bows, hats and glasses, and an accessory is handled from the tab of its own
 * group, so tests change tab before touching another group.
 */
using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

public class DecorTests
{
    /// <summary>
    /// One cue out of each set is enough, so tests count matches with a predicate and do not name
    /// the cue they expect.
    /// </summary>
    private static readonly string[] PickUpCues = ["ui_08", "ui_09", "ui_10", "ui_11", "ui_12"];
    private static readonly string[] HappyCues = ["voice_03", "voice_04", "voice_05", "voice_06"];

    /// <summary>
    /// Leaves the world with the client seated, the tab for group idAll open and no cues pending,
    /// so a later TakePlayed reports only what the test itself caused.
    /// </summary>
    private static SalonTable OnTab(int client, int idAll)
    {
        var s = new SalonTable().Play(client);
        s.GoToTab(CameraScroll.FirstDecorTab + idAll);
        s.World.TakePlayed();
        return s;
    }

    /// <summary>
    /// Index 1 of _pos and _sprite is the worn variant, and the parent must be _point. The position
    /// is compared exactly, so an accessory left near its place fails.
    /// </summary>
    private static void AssertWorn(Decor d)
    {
        Assert.Same(d._point.Transform, d.Transform.Parent);
        Assert.Equal(new Vector3(d._pos[1], 0), d.Transform.LocalPosition);
        Assert.Same(d._sprite[1], d._spriteRenderer.Sprite);
        Assert.Equal((SortingBands.SalonLayer, d.layerSpriteActiv), (d._spriteRenderer.SortingLayer, d._spriteRenderer.SortingOrder));
        // _activ is true while the finger holds the accessory, so false shows that the drag has
        // ended.
        Assert.False(d._activ);
    }

    /// <summary>
    /// The mirror of the worn state: index 0 of the same arrays, _startPoint as parent, and the
    /// tray's layer with layerSpriteOff.
    /// </summary>
    private static void AssertOnTable(Decor d)
    {
        Assert.Same(d._startPoint.Transform, d.Transform.Parent);
        Assert.Equal(new Vector3(d._pos[0], 0), d.Transform.LocalPosition);
        Assert.Same(d._sprite[0], d._spriteRenderer.Sprite);
        Assert.Equal((SortingBands.TrayLayer, d.layerSpriteOff), (d._spriteRenderer.SortingLayer, d._spriteRenderer.SortingOrder));
        Assert.False(d._activ);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 0)]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    public void Dropped_on_its_target_an_accessory_snaps_to_its_place_and_the_client_cheers(int client, int idAll)
    {
        var s = OnTab(client, idAll);
        var decor = s.Group(idAll)[1];
        s.PutOn(decor);

        AssertWorn(decor);
        // _moveInstrument is indexed by client - 1, whereas _player and _head are indexed by the
        // client number itself.
        Assert.Contains(s.Players._moveInstrument[client - 1].CurrentState(), new[] { "Decoration_1", "Decoration_2" });
        var played = s.World.TakePlayed();
        // Single with a predicate needs exactly one match: a pick-up cue that repeated during the
        // drag would fail, while cues outside the set are ignored.
        Assert.Single(played, PickUpCues.Contains);
        Assert.Single(played, HappyCues.Contains);
    }

    [Fact]
    public void While_dragged_it_shows_its_worn_picture_over_everything_under_the_table_place()
    {
        var s = OnTab(2, 1);
        var hat = s.Group(1)[0];
        // The press has to land on the accessory and be stepped once before the pointer moves; the
        // second position then counts as a drag and not as a press on empty space.
        s.World.PointerAt(SalonTable.At(hat.Transform), down: true);
        s.World.Step();
        s.World.PointerAt(new Vector2(1, 1), down: true);
        s.World.Step();

        Assert.True(hat._activ);
        // The parent is already the table place although the picture is the worn one, so a held
        // accessory matches neither resting state.
        Assert.Same(hat._startPoint.Transform, hat.Transform.Parent);
        AssertNear(new Vector2(1, 1), SalonTable.At(hat.Transform));
        Assert.Same(hat._sprite[1], hat._spriteRenderer.Sprite);
        Assert.Equal((SortingBands.ToolLayer, 400), (hat._spriteRenderer.SortingLayer, hat._spriteRenderer.SortingOrder));
        // The last entry of the draw order is painted on top of everything before it.
        Assert.Same(hat._spriteRenderer, s.World.Runtime.DrawOrder().Last());
    }

    /// <summary>
    /// Both axes have a strict limit of 1. The case (0.99, 0.99) lies about 1.4 from the target and
    /// still counts, which rules out a circular test of radius 1; exactly 1 on either axis does not
    /// count.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.99f, 0f, true)]
    [InlineData(0f, -0.99f, true)]
    [InlineData(0.99f, 0.99f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, -1f, false)]
    public void A_drop_counts_inside_the_open_square_of_side_two_around_the_target(float dx, float dy, bool onTarget)
    {
        var s = OnTab(3, 2);
        var glasses = s.Group(2)[3];
        var target = SalonTable.TargetOf(glasses);
        s.World.PointerAt(SalonTable.At(glasses.Transform), down: true);
        s.World.Step();
        s.World.PointerAt(target, down: true);
        s.World.Step();
        // Exactly where the drop is judged: in the table place's frame.
        glasses.Transform.LocalPosition = new Vector3(glasses._chakPoint + new Vector2(dx, dy), 0);
        // The pointer is released on the target itself, so the result must come from the position
        // written by hand. Were the accessory moved back under the pointer first, the off-target
        // cases would be judged as hits.
        s.World.PointerAt(target, down: false);
        s.World.Step();

        if (onTarget) AssertWorn(glasses);
        else AssertOnTable(glasses);
    }

    [Fact]
    public void A_client_wears_one_of_each_group_and_a_second_hat_sends_the_first_back()
    {
        var s = OnTab(5, 0);
        var bow = s.Group(0)[2];
        s.PutOn(bow);
        s.GoToTab(6);
        var glasses = s.Group(2)[0];
        s.PutOn(glasses);
        s.GoToTab(5);
        // Two hats of the same group compete for one place, while the bow and the glasses put on
        // earlier belong to other groups and must be left alone.
        var (first, second) = (s.Group(1)[0], s.Group(1)[3]);
        s.PutOn(first);
        AssertWorn(first);
        s.PutOn(second);

        AssertWorn(second);
        AssertOnTable(first);
        AssertWorn(bow);
        AssertWorn(glasses);
        // Covers the hats that were never touched as well as the one sent back.
        Assert.All(s.Group(1).Where(h => h != second), AssertOnTable);
    }

    [Fact]
    public void A_worn_accessory_picked_up_is_judged_from_the_table_and_off_target_it_flies_back()
    {
        var s = OnTab(1, 1);
        var hat = s.Group(1)[2];
        s.PutOn(hat);
        var worn = SalonTable.At(hat.Transform);
        s.World.PointerAt(worn, down: true);
        s.World.Step();
        s.World.PointerAt(new Vector2(4, 0.5f), down: true);
        s.World.Step();
        // Picking up moves the accessory from the client to the table place, so its drop is judged
        // in the same frame whether it started worn or not.
        Assert.Same(hat._startPoint.Transform, hat.Transform.Parent);
        s.World.PointerAt(new Vector2(4, 0.5f), down: false);
        s.World.Step();

        // The accessory is home at once; its picture sets off from the drop and eases home.
        AssertOnTable(hat);
        // The accessory and its picture part here: the accessory's own transform is already home,
        // while the _flight transform still shows the drop point.
        var picture = hat._flight.Transform;
        AssertNear(new Vector2(4, 0.5f), SalonTable.At(picture));
        float start = picture.LocalPosition.Length();
        s.World.Step();
        // Each step takes the fraction Speed / 60 off the remaining distance, so the picture slows
        // as it nears home.
        Assert.Equal(start * (1 - DecorFlight.Speed / 60f), picture.LocalPosition.Length(), 3);
        s.World.Steps(60);
        // Exact equality matters: scaling by a factor between 0 and 1 only approaches zero, so the
        // flight has to finish by landing on it.
        Assert.Equal(Vector3.Zero, picture.LocalPosition);
    }

    [Fact]
    public void On_the_tool_tabs_a_worn_accessory_does_not_answer_the_finger()
    {
        var s = OnTab(2, 2);
        var glasses = s.Group(2)[1];
        s.PutOn(glasses);
        s.GoToTab(2);
        // Putting the glasses on played a pick-up cue of its own, which would fail the last
        // assertion if it were not drained here.
        s.World.TakePlayed();
        var worn = SalonTable.At(glasses.Transform);
        s.Drag(worn, new Vector2(4, 0));

        AssertWorn(glasses);
        Assert.DoesNotContain(s.World.TakePlayed(), PickUpCues.Contains);
    }

    [Fact]
    public void Every_placement_cheers_even_the_same_accessory_again()
    {
        var s = OnTab(3, 0);
        var bow = s.Group(0)[0];
        for (int i = 0; i < 3; i++)
        {
            // Returning to Idle makes the state check below prove a new reaction and not one left
            // over from the previous round. From the second round on, the bow is already worn when
            // PutOn starts.
            s.Players._moveInstrument[2].Play(ReactionAnimations.Idle);
            s.PutOn(bow);
            AssertWorn(bow);
            Assert.Contains(s.Players._moveInstrument[2].CurrentState(), new[] { "Decoration_1", "Decoration_2" });
            Assert.Single(s.World.TakePlayed(), HappyCues.Contains);
        }
    }

    [Fact]
    public void Worn_hats_and_glasses_stay_over_a_strand_combed_from_the_far_corner_of_the_widest_screen()
    {
        var s = new SalonTable();
        // A 2100 by 900 screen has an aspect of about 2.33. The size is set before play begins,
        // and the corners are later read from the resulting camera view.
        s.World.Runtime.Screen.Width = 2100;
        s.World.Runtime.Screen.Height = 900;
        s.World.Runtime.MainCamera!.MinAspect = 4f / 3f;
        s.Play(2);
        s.GoToTab(5);
        var hat = s.Group(1)[0];
        s.PutOn(hat);
        s.GoToTab(6);
        var glasses = s.Group(2)[0];
        s.PutOn(glasses);

        var view = s.World.Runtime.MainCamera!.View;
        var front = s.World.Runtime.FindComponents<Hair>().Where(h => h.layer > 0).ToList();
        var corners = new[] { -1f, 1f }.SelectMany(sx => new[] { -1f, 1f }.Select(sy => new Vector2(sx * view.HalfWidth, sy * view.HalfHeight)));
        // Pairs each front strand with all four corners of the view and keeps the pair farthest
        // apart, the worst case for a layer that rises with the pointer's distance.
        var (strand, corner) = front.SelectMany(h => corners.Select(c => (h, c)))
            .MaxBy(p => Vector2.Distance(p.c, SalonTable.At(p.h.Transform)));
        s.World.PointerAt(corner, down: true);
        s.World.Step();
        strand.ComboLayer();

        // Guards the test itself: without a strand lifted above 200, the draw order checks below
        // would prove little.
        Assert.True(strand.SortingOrder > 200, $"the farthest comb lifts a strand to {strand.SortingOrder}");
        var order = s.World.Runtime.DrawOrder().ToList();
        Assert.True(order.IndexOf(strand._sprietRendereHair) < order.IndexOf(glasses._spriteRenderer));
        Assert.True(order.IndexOf(glasses._spriteRenderer) < order.IndexOf(hat._spriteRenderer));
    }

    [Fact]
    public void Shampoo_foam_on_the_hair_draws_under_a_worn_hat_and_glasses()
    {
        var s = new SalonTable();
        s.Play(2);
        s.GoToTab(5);
        var hat = s.Group(1)[0];
        s.PutOn(hat);
        s.GoToTab(6);
        var glasses = s.Group(2)[0];
        s.PutOn(glasses);
        s.GoToTab(0);
        s.Manager.SelectionInstrument(0);
        s.World.PointerAt(SalonTable.At(s.Manager._hair.Transform), down: true);
        s.World.Steps(10);
        s.World.PointerAt(SalonTable.At(s.Manager._hair.Transform), down: false);
        s.World.Step();

        var order = s.World.Runtime.DrawOrder().ToList();
        var foam = s.World.Runtime.FindComponents<Buble>().Where(b => b._visible).Select(b => order.IndexOf(b._spriteRenderer)).ToList();
        // Needed because Assert.All passes on an empty list, so a run that made no foam would look
        // like a success.
        Assert.NotEmpty(foam);
        // IndexOf gives -1 for a sprite that was not drawn, which would count as being under the
        // hat; at >= 0 excludes that.
        Assert.All(foam, at => Assert.True(at >= 0 && at < order.IndexOf(glasses._spriteRenderer) && at < order.IndexOf(hat._spriteRenderer)));
    }

    [Fact]
    public void Home_puts_every_accessory_back_on_the_table()
    {
        var s = OnTab(4, 0);
        s.PutOn(s.Group(0)[1]);
        s.GoToTab(5);
        s.PutOn(s.Group(1)[1]);
        s.GoToTab(6);
        s.PutOn(s.Group(2)[2]);

        s.Manager.HomeButton();
        Assert.All(s.Decor._buses.Concat(s.Decor._hats).Concat(s.Decor._glases), AssertOnTable);
    }

    [Fact]
    public void Worn_accessories_go_into_the_photo_on_the_clients_head()
    {
        var s = OnTab(4, 1);
        var hat = s.Group(1)[1];
        s.PutOn(hat);
        var head = s.Manager._head[4].Transform;
        // Taken in the head's own frame, because the photo moves the client and world positions
        // before and after cannot be compared.
        var onHead = head.InverseTransformPoint(SalonTable.At(hat.Transform));

        s.Players.Photo();
        s.Manager.Photo();
        s.World.Step();

        var opening = s.Players._player[4].Transform.Parent!;
        Assert.Contains(opening.Parent!.Owner, s.Players._fon);
        Assert.True(IsUnder(hat.Transform, s.Players._player[4].Transform), "the hat stays with the client");
        Assert.True(Vector2.Distance(onHead, head.InverseTransformPoint(SalonTable.At(hat.Transform))) < 1e-4f, "the hat keeps its place on the head");
        var drawn = s.World.Runtime.DrawOrder().ToList();
        Assert.Contains(hat._spriteRenderer, drawn);
        Assert.All(s.Group(1).Where(h => h != hat), h => Assert.DoesNotContain(h._spriteRenderer, drawn));
        Assert.Equal(s.Players._player[4].Transform, s.Players._decor.Transform.Parent);
    }

    [Fact]
    public void Each_accessory_fits_every_clients_head_and_the_booth_client_goes_without()
    {
        var s = new SalonTable();
        for (int client = 1; client < SalonScene.ClientCount; client++)
        {
            s.Play(client);
            var eyes = SalonTable.At(s.Players._player[client].GetComponentsInChildren<SpriteRenderer>().Single(r => r.Name == "Whites").Transform);
            // Gathered again for each client, after Play.
            var strands = s.World.Runtime.FindComponents<Hair>().Select(h => h._sprietRendereHair).ToList();
            for (int idAll = 0; idAll < 3; idAll++)
            {
                s.GoToTab(CameraScroll.FirstDecorTab + idAll);
                foreach (var decor in s.Group(idAll))
                {
                    s.PutOn(decor);
                    AssertWorn(decor);
                    var at = SalonTable.At(decor.Transform);
                    var size = decor._sprite[1].Size;
                    string what = $"{decor.Name} on client {client}";
                    // Takes the picture's position as its centre, so half its height above that is
                    // the top edge.
                    Assert.True(at.Y + size.Y / 2 < 5f, $"{what} reaches above the screen");
                    var order = s.World.Runtime.DrawOrder().ToList();
                    int mine = order.IndexOf(decor._spriteRenderer);
                    // The face breathes a little inside the head; the lenses leave it room.
                    if (idAll == 2) Assert.True(Vector2.Distance(eyes, at) < 0.05f, $"{what} at {at}, the eyes at {eyes}");
                    if (idAll == 1) Assert.True(at.Y - size.Y / 2 > eyes.Y + 0.3f, $"{what} comes down over the eyes");
                    // A strand that is not drawn has index -1 and passes; an accessory that is not
                    // drawn has -1 too and fails against any strand.
                    Assert.All(strands, r => Assert.True(order.IndexOf(r) < mine, $"{what} under a strand of order {r.SortingOrder}"));
                }
            }
            // Clears the head, so the next client does not start with the last bow, hat and
            // glasses of this one.
            s.Manager.HomeButton();
        }

        s.Play(0);
        Assert.All(s.Decor._hats.Concat(s.Decor._buses).Concat(s.Decor._glases), d => Assert.False(d.SceneObject.ActiveInHierarchy));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Climbs the parents starting with t itself, so a transform counts as being under itself;
    /// running out of parents gives false.
    /// </summary>
    private static bool IsUnder(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }
}
