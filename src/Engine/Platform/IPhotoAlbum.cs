namespace LittleSalon.Engine;

/// <summary>Where the game keeps the photos it takes for the family: a pictures folder on a desktop.</summary>
public interface IPhotoAlbum
{
    /// <summary>Keeps the photo under a name made of <paramref name="name"/>; failures are the album's to report.</summary>
    void Keep(Picture photo, string name);
}

/// <summary>An album in memory, for tests and tools: it keeps every photo it is given.</summary>
public sealed class MemoryPhotoAlbum : IPhotoAlbum
{
    private readonly List<(string Name, Picture Photo)> _kept = new();

    public IReadOnlyList<(string Name, Picture Photo)> Kept => _kept;

    public void Keep(Picture photo, string name) => _kept.Add((name, photo));
}
