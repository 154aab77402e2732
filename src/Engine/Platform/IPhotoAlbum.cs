namespace LittleSalon.Engine;

/// <summary>Where the game keeps the photos it takes for the family: a pictures folder on a desktop.</summary>
public interface IPhotoAlbum
{
    /// <summary>The folder the photos go to, for the grown-ups to find them.</summary>
    string Folder { get; }

    /// <summary>
    /// Keeps the photo under a name made of <paramref name="name"/>, and beside it, under the same name, the
    /// visit's time-lapse (its frames in order, ending on the photo; none when empty). Failures are the album's to report.
    /// </summary>
    void Keep(Picture photo, string name, IReadOnlyList<Picture> timeLapse);
}

/// <summary>An album in memory, for tests and tools: it keeps every photo and time-lapse it is given.</summary>
public sealed class MemoryPhotoAlbum : IPhotoAlbum
{
    private readonly List<(string Name, Picture Photo)> _kept = new();
    private readonly List<(string Name, IReadOnlyList<Picture> Frames)> _timeLapses = new();

    public IReadOnlyList<(string Name, Picture Photo)> Kept => _kept;
    public IReadOnlyList<(string Name, IReadOnlyList<Picture> Frames)> TimeLapses => _timeLapses;

    public string Folder { get; set; } = "/home/player/Pictures/Little Salon";

    public void Keep(Picture photo, string name, IReadOnlyList<Picture> timeLapse)
    {
        _kept.Add((name, photo));
        if (timeLapse.Count > 0) _timeLapses.Add((name, timeLapse));
    }
}
