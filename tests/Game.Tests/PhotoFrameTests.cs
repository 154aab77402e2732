using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game.Tests;

/// <summary>The photo as a keepsake: the client in its frame, cut to the frame's opening, the border whole.</summary>
public class PhotoFrameTests
{
    /// <summary>Border of the frames' art, to the inner edge of its line: 43 of their 900 x 800 pixels at each side.</summary>
    private const float Border = 0.43f;

    /// <summary>Client with the longest hair the wand can grow and the beanie on, then the photo, its animation over.</summary>
    private static (SalonTable Salon, int Frame) PhotoOfLongHairAndHat(int client)
    {
        var s = new SalonTable().Play(client);
        foreach (var strand in s.World.Runtime.FindComponents<Hair>())
            for (int i = 0; i < 100; i++) strand.SetHairGrow();
        s.GoToTab(CameraScroll.FirstDecorTab + 1);
        s.PutOn(s.Group(1)[3]);
        s.Players.Photo();
        s.Manager.Photo();
        s.World.Steps(90);
        return (s, client is 2 or 3 ? 0 : 1);
    }

    /// <summary>The client's own pictures, its hair and what it wears (its start-screen portrait is the menu's).</summary>
    private static bool OfTheClient(Sprite sprite, int client) =>
        (sprite.Path.StartsWith($"svg/clients/client{client}_") && !sprite.Path.EndsWith("_portrait.svg"))
        || sprite.Path.StartsWith("svg/hair/") || sprite.Path.EndsWith("_worn.svg");

    private static (Vector2 Min, Vector2 Max) Box(IEnumerable<Vector2> points) =>
        (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));

    private static (Vector2 Min, Vector2 Max) WorldBox(Sprite sprite, Matrix3x2 world)
    {
        var (bl, tr) = sprite.LocalBounds;
        return Box(new[] { bl, tr, new Vector2(bl.X, tr.Y), new Vector2(tr.X, bl.Y) }.Select(c => Vector2.Transform(c, world)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_client_with_the_longest_hair_and_a_hat_is_cut_to_the_opening_inside_a_whole_border(int client)
    {
        var (s, frame) = PhotoOfLongHairAndHat(client);
        var drawn = new DrawRecorder();
        s.World.Runtime.Render(drawn);

        var border = Assert.Single(drawn.Sprites, d => d.Sprite.Path == $"svg/salon/photo_frame_{frame}.svg");
        Assert.Null(border.Clip); // the frame itself is whole
        var (outerMin, outerMax) = WorldBox(border.Sprite, border.World);
        var client_ = drawn.Sprites.Where(d => OfTheClient(d.Sprite, client)).ToList();
        Assert.Contains(client_, d => d.Sprite.Path == "svg/decor/hat_3_worn.svg");
        // Without the cut, the long hair and the body would hang over the border and out of the frame.
        Assert.Contains(client_, d => WorldBox(d.Sprite, d.World).Min.Y < outerMin.Y + Border);

        foreach (var (sprite, _, _, clip) in client_)
        {
            Assert.True(clip != null, $"{sprite.Path} is drawn uncut");
            var (min, max) = Box(Enumerable.Range(0, 4).Select(clip!.Value.Corner));
            Assert.True(min.X >= outerMin.X + Border - 1e-3f && min.Y >= outerMin.Y + Border - 1e-3f
                && max.X <= outerMax.X - Border + 1e-3f && max.Y <= outerMax.Y - Border + 1e-3f,
                $"{sprite.Path} is cut to {min}..{max}, over the border of the frame {outerMin}..{outerMax}");
        }
        // And in the kept photo alike (the shutter has sounded: this frame's drawing took it).
        var (_, sprites, clips) = Assert.Single(drawn.Snapshots);
        for (int i = 0; i < sprites.Count; i++)
            Assert.True(OfTheClient(sprites[i], client) == (clips[i] != null), $"{sprites[i].Path} in the photo: cut {clips[i] != null}");
    }

    [Fact]
    public void While_the_photo_is_up_the_tab_arrows_are_away_and_neither_they_nor_a_swipe_move_the_room()
    {
        var s = new SalonTable().Play(2);
        var right = s.World.Runtime.FindObject("TipRight")!;
        var arrowAt = right.GetComponent<BoxCollider2D>()!.Bounds.Centre;
        s.Players.Photo();
        s.Manager.Photo();
        s.World.Steps(30);

        var drawn = new DrawRecorder();
        s.World.Runtime.Render(drawn);
        Assert.DoesNotContain(drawn.Sprites, d => d.Sprite.Path == "svg/salon/tab_arrow.svg");
        s.Drag(arrowAt, arrowAt);
        s.SwipeToNextTab();
        s.World.Steps(60);
        Assert.Equal(0, s.Scroll.index);

        // The next play has them back.
        s.Manager.HomeButton();
        s.Play(1);
        s.World.Steps(30);
        s.Drag(arrowAt, arrowAt);
        Assert.Equal(1, s.Scroll.index);
    }
}
