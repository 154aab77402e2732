using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Builds the accessories: each bow, hat and pair of glasses in its slot on the table's accessory shelf,
/// a tab per group, and its place on the head under the anchor that the game manager puts on the chosen
/// client's head. Every client shares one head, so one place per accessory fits them all.
/// </summary>
internal static class DecorBuilder
{
    /// <summary>
    /// One group, on the tab of its own among the accessory tabs: its place relative to the head's centre, where on the head a drop counts (the
    /// centre of the two-unit square, relative to the place; none: the accessory's own worn place), and its
    /// worn order among the strands.
    /// </summary>
    private sealed record Group(int IdAll, string Name, Vector2 Place, Vector2? Target, int WornOrder)
    {
        public int Tab => CameraScroll.FirstDecorTab + IdAll;
    }

    private static readonly Group[] Groups =
    [
        // Bows sit in different places, so each is dropped where it goes.
        new(0, "Bows", Vector2.Zero, null, SortingBands.WornBows),
        // A hat counts when dropped over the top of the head, glasses when dropped over the eyes.
        new(1, "Hats", new Vector2(0, 1.3f), Vector2.Zero, SortingBands.WornHats),
        new(2, "Glasses", ClientRig.EyesAt, Vector2.Zero, SortingBands.WornGlasses),
    ];

    /// <summary>One accessory: its pictures' name and where its centre sits when worn, relative to its group's place.</summary>
    private sealed record Accessory(int IdAll, string Art, Vector2 Worn);

    private static readonly Accessory[] Accessories =
    [
        // Bows sit in the hair at the temples, low enough to peek out under a hat.
        new(0, "bow_0", new Vector2(1.0f, 1.05f)),
        new(0, "bow_1", new Vector2(-1.0f, 1.05f)),
        new(0, "bow_2", new Vector2(-1.1f, 0.8f)),
        new(0, "bow_3", new Vector2(1.1f, 0.8f)),
        // Hats: the crown and the party hat stand on top of the hair, the sun hat and the beanie pull down over it.
        new(1, "hat_0", new Vector2(0, 0.95f)),
        new(1, "hat_1", new Vector2(0.1f, 0.9f)),
        new(1, "hat_2", new Vector2(0, 0.45f)),
        new(1, "hat_3", new Vector2(0, 0.35f)),
        // Glasses are centred on the eyes.
        new(2, "glasses_0", Vector2.Zero),
        new(2, "glasses_1", Vector2.Zero),
        new(2, "glasses_2", Vector2.Zero),
        new(2, "glasses_3", Vector2.Zero),
    ];

    /// <summary>The press area of an accessory: its table picture (2.5 x 1.8) less the shadow's margin.</summary>
    private static readonly Vector2 PressSize = new(2.3f, 1.6f);
    /// <summary>Slots sit on the table's top, a little above its middle.</summary>
    private const float SlotY = 0.15f;

    public sealed record Parts(DecorController Controller, Decor[] All, BoxCollider2D[] Colliders);

    /// <summary>
    /// The accessories go on the accessories' root and its head anchor that the salon's controllers hold,
    /// their slots on the table's accessory shelf; the game manager and the start-up get their controller.
    /// </summary>
    public static Parts Build(Runtime runtime, AssetCatalog assets, SalonRoomBuilder.Room room, InstrumentController instrument,
        SaundController saund, SalonControllersBuilder.Controllers controllers)
    {
        var controller = controllers.Players._decor.AddComponent<DecorController>();
        var anchor = controllers.Manager._decorPoint;
        var shelf = room.DecorShelf.Transform;
        // The table rests on tab 0 while the scene is built, and every client's head centre is where the anchor waits.
        var tableAt = new Vector2(shelf.Position.X, shelf.Position.Y);
        var headCentre = new Vector2(anchor.Transform.Position.X, anchor.Transform.Position.Y);

        var all = new List<Decor>();
        var colliders = new List<BoxCollider2D>();
        var groups = new Decor[Groups.Length][];
        foreach (var group in Groups)
        {
            var place = runtime.CreateObject(group.Name, anchor.Transform);
            place.Transform.LocalPosition = new Vector3(group.Place, 0);
            var members = Accessories.Where(a => a.IdAll == group.IdAll).ToArray();
            groups[group.IdAll] = new Decor[members.Length];
            for (int id = 0; id < members.Length; id++)
            {
                var art = members[id].Art;
                float inTab = CameraScrollBuilder.SlotX(id, members.Length);
                var slot = runtime.CreateObject($"{art}_Slot", shelf);
                slot.Transform.LocalPosition = new Vector3(CameraScrollBuilder.TabWidth * group.Tab + inTab, SlotY, 0);
                // The drop is judged in the slot's frame with the table at rest on this group's tab, where the
                // slot is where tab 0 puts the table, plus its place within the tab.
                var slotAtRest = tableAt + new Vector2(inTab, SlotY);
                var target = headCentre + group.Place + (group.Target ?? members[id].Worn);

                var onTable = assets.Sprite($"svg/decor/{art}_table.svg");
                var obj = runtime.CreateObject(art, slot.Transform);
                var collider = obj.AddComponent(new BoxCollider2D { Size = PressSize });
                var picture = ScenePictures.Add(runtime, "Picture", obj.Transform, Vector2.Zero, onTable, SortingBands.TrayLayer, SortingBands.DecorOnTable);
                var decor = obj.AddComponent(new Decor
                {
                    _instrument = instrument,
                    _pos = [Vector2.Zero, members[id].Worn],
                    _spriteRenderer = picture.GetComponent<SpriteRenderer>()!,
                    _sprite = [onTable, assets.Sprite($"svg/decor/{art}_worn.svg")],
                    _chakPoint = target - slotAtRest,
                    _decorController = controller,
                    _point = place,
                    _startPoint = slot,
                    _saund = saund,
                    _flight = picture.AddComponent<DecorFlight>(),
                    layerSpriteActiv = group.WornOrder,
                    layerSpriteOff = SortingBands.DecorOnTable,
                    id = id,
                    idAll = group.IdAll,
                });
                groups[group.IdAll][id] = decor;
                all.Add(decor);
                colliders.Add(collider);
            }
        }
        controller._buses = groups[0];
        controller._hats = groups[1];
        controller._glases = groups[2];
        controllers.Manager._decorController = controller;
        controllers.StartUp._decorController = controller;
        return new Parts(controller, all.ToArray(), colliders.ToArray());
    }
}
