using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>Lays out a client's hair: the layout again, then every strand reset to the client's colour, curl and length.</summary>
public sealed class HairController : Component
{
    internal Hair[] _hair = Array.Empty<Hair>();
    internal HairTest _hairTest = null!;

    public void SetHairPlayer(int idPlayer)
    {
        _hairTest.StartGame();
        foreach (var strand in _hair)
            strand.SetHaire(idPlayer, strand.Transform.LocalScale.Y);
    }
}
