using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Builds the comb's and the towel's contact objects, hidden, ready for the tool controller.</summary>
public static class CombingToolsBuilder
{
    /// <summary>The comb: stroke collider and <see cref="ComdPos"/>, with its picture; it keeps its own copy of the strand list.</summary>
    public static ComdPos BuildComb(Runtime runtime, AssetCatalog assets, IReadOnlyList<Hair> strands, InstrumentController instrument, SaundController saund, Transform? parent = null)
    {
        var contact = ToolParts.Contact(runtime, "Comb", parent);
        ToolParts.Picture(runtime, assets, contact.Transform, "comb", new Vector2(0.5f, 0.3f));
        // The comb sorts its list in place, so it gets a list of its own.
        return contact.AddComponent(new ComdPos { _instrument = instrument, _dge = ToolParts.Stroke(contact), _hair = strands.ToArray(), _saund = saund });
    }

    /// <summary>The towel: stroke collider and <see cref="Towel"/>, with its picture; it keeps its own copy of the strand list.</summary>
    public static Towel BuildTowel(Runtime runtime, AssetCatalog assets, IReadOnlyList<Hair> strands, InstrumentController instrument, SaundController saund, Transform? parent = null)
    {
        var contact = ToolParts.Contact(runtime, "Towel", parent);
        ToolParts.Picture(runtime, assets, contact.Transform, "towel", new Vector2(0.5f, 0.5f));
        return contact.AddComponent(new Towel { _instrument = instrument, _dge = ToolParts.Stroke(contact), _hair = strands.ToArray(), _saund = saund });
    }
}
