using System.Numerics;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// Where the parts of a client sit, relative to the client's origin (its seat) and to each other. The
/// head turns about the neck; the hair root and the accessory points hang from the head's centre.
/// </summary>
public static class ClientRig
{
    public const string FigurePath = "Figure";
    public const string HeadPath = "Figure/Head";
    public const string FacePath = "Figure/Head/Face";
    public const string WhitesPath = "Figure/Head/Face/Whites";
    public const string PupilsPath = "Figure/Head/Face/EyeTrack/Pupils";
    public const string MouthPath = "Figure/Head/Face/Mouth";

    public static readonly Vector2 BodyAt = new(0, -0.55f);
    public static readonly Vector2 NeckAt = new(0, 0.45f);
    /// <summary>The head's centre relative to the neck: client (0, 1.7).</summary>
    public static readonly Vector2 FaceAt = new(0, 1.25f);
    public static readonly Vector2 EyesAt = new(0, -0.22f);

    /// <summary>
    /// The pupils follow the pointer inside a half-size frame: the head follower's eye offsets (a fortieth of
    /// the pointer's x) then move them at most about 0.11 units, which the whites leave room for.
    /// </summary>
    public const float EyeTrackScale = 0.5f;
    public static readonly Vector2 EyeTrackAt = new(0, EyesAt.Y * (1 - EyeTrackScale));
    public static readonly Vector2 MouthAt = new(0, -0.95f);

    /// <summary>The head's centre in client coordinates, where the hair layout is rooted.</summary>
    public static Vector2 HeadCentre => NeckAt + FaceAt;

    /// <summary>The three mouths of one client, swapped by its reactions.</summary>
    public sealed record Mouths(Sprite Calm, Sprite Happy, Sprite Surprised);
}
