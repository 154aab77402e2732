using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The seven tabs of the tool table: where the table and the wall rest on each, the table long enough to
/// reach under all of them, the arrow tabs' swing, and the camera scroll that moves between them.
/// </summary>
internal static class CameraScrollBuilder
{
    /// <summary>A tab is as wide as the narrowest screen shows (4:3), so each is a screenful of the table.</summary>
    public const float TabWidth = 13.3f;

    /// <summary>Approach rate of the wall and the table per second: most of the way in about half a second.</summary>
    private const float Speed = 6f;

    /// <summary>
    /// The wall drifts a little with the table, so the room feels deep; little enough that the mirror stays
    /// behind the client and no wall edge shows even at 21:9.
    /// </summary>
    private const float WallDriftPerTab = 0.15f;

    /// <summary>The arrows swing this far outward and back, in world units.</summary>
    private const float TipSwing = 0.3f;

    /// <summary>The centre of slot <paramref name="slot"/> of <paramref name="count"/>, relative to its tab's centre.</summary>
    public static float SlotX(int slot, int count) => (slot - (count - 1) / 2f) * TabWidth / count;

    /// <summary>The scroll switches the strands' colliders and the accessories'; the game manager and the start-up get it.</summary>
    public static CameraScroll Build(Runtime runtime, SalonRoomBuilder.Room room, HairBuilder.HairParts hair, BoxCollider2D[] decor,
        SalonControllersBuilder.Controllers controllers)
    {
        var table = room.Tray.Transform;
        var wall = room.Wall.Transform;
        ReachUnderEveryTab(runtime, table);

        Vector2 tableAt = Flat(table.Position), wallAt = Flat(wall.Position);
        var fonPoint = new Vector2[CameraScroll.TabCount];
        var tablePoint = new Vector2[CameraScroll.TabCount];
        for (int tab = 0; tab < CameraScroll.TabCount; tab++)
        {
            fonPoint[tab] = wallAt - new Vector2(WallDriftPerTab * tab, 0);
            tablePoint[tab] = tableAt - new Vector2(TabWidth * tab, 0);
        }

        var scroll = runtime.CreateObject("CameraScroll").AddComponent(new CameraScroll
        {
            _speed = Speed,
            _fon = wall,
            _table = table,
            _fonPoint = fonPoint,
            _tablePoint = tablePoint,
            _mananger = controllers.Manager,
            _hair = hair.Objects.Select(strand => strand.GetComponent<BoxCollider2D>()!).ToArray(),
            _decor = decor,
            _tip = [Tip(room.ScrollTabs, "TipLeft"), Tip(room.ScrollTabs, "TipRight")],
        });
        controllers.Manager._cameraScroll = scroll;
        controllers.StartUp._cameraScroll = scroll;
        return scroll;
    }

    /// <summary>The table picture repeats along the table, so every tab has a table under its tools.</summary>
    private static void ReachUnderEveryTab(Runtime runtime, Transform table)
    {
        var top = table.Owner.GetComponent<SpriteRenderer>()!;
        float length = top.Sprite!.Size.X;
        float reach = TabWidth * (CameraScroll.TabCount - 1);
        for (int piece = 1; piece * length <= reach + length / 2; piece++)
            ScenePictures.Add(runtime, $"TrayPiece_{piece}", table, new Vector2(piece * length, 0), top.Sprite, top.SortingLayer, top.SortingOrder);
    }

    /// <summary>Each arrow swings outward from where it sits and back; the first point is the right one.</summary>
    private static TipMover Tip(SceneObject tabs, string name)
    {
        var arrow = tabs.FindChild(name)!;
        var at = Flat(arrow.Transform.LocalPosition);
        float outward = MathF.Sign(at.X) * TipSwing;
        var ends = new[] { at, at + new Vector2(outward, 0) }.OrderByDescending(p => p.X).ToArray();
        return arrow.AddComponent(new TipMover { pos = ends });
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
