namespace LittleSalon.Game;

/// <summary>The maker's analytics start hook; analytics start with <see cref="FirebaseLogger"/>, so it does nothing.</summary>
public sealed class KFirebase
{
    public static void Init() { }
}
