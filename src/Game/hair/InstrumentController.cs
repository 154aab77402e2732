using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>
/// The tool controller. This branch holds only the client's reactions, which every tool asks for while
/// it works; the per-frame tool switching and the washing tools come with the controller proper.
/// </summary>
public sealed class InstrumentController : Component
{
    internal PlayerController _player = null!;
    internal SaundController _saund = null!;
    internal int _playSaund_0;
    internal int _playSaund_1;
    internal int _playSaund_3;
    internal float _timeAnimation;
    public bool _usedAnim;

    /// <summary>Reaction groups: 0 tool released, 1 soaping, 2 towelling, 3 accessory placed.</summary>
    public void AnimatorControllerOnOff(int id)
    {
        switch (id)
        {
            case 0:
                if (Runtime.Random.Range(0, 2) == 0)
                {
                    _player.MoveInstrument("ToolSelection");
                    if (_playSaund_3 == 0) _saund.HappyPlayer(Runtime.Random.Range(3, 5));
                }
                else
                {
                    _player.MoveInstrument("ToolSelection_2");
                    if (_playSaund_3 == 0) _saund.HappyPlayer(Runtime.Random.Range(5, 7));
                }
                ResetReaction();
                _playSaund_3 = Flip(_playSaund_3);
                break;
            case 1:
                Working(ref _playSaund_0, "Soaping", "Soaping_1", "Soaping_2");
                break;
            case 2:
                Working(ref _playSaund_1, "Towel_3", "Towel_1", "Towel_2");
                break;
            case 3:
                if (Runtime.Random.Range(0, 2) == 0)
                {
                    _player.MoveInstrument("Decoration_1");
                    _saund.HappyPlayer(Runtime.Random.Range(3, 5));
                }
                else
                {
                    _player.MoveInstrument("Decoration_2");
                    _saund.HappyPlayer(Runtime.Random.Range(5, 7));
                }
                ResetReaction();
                break;
        }
    }

    private void Working(ref int playSaund, string first, string second, string third)
    {
        if (!_usedAnim)
        {
            int r = Runtime.Random.Range(0, 3);
            _player.MoveInstrument(r == 0 ? first : r == 1 ? second : third);
            if (playSaund == 0) _saund.SuprisedPlayer();
            _usedAnim = true;
        }
        _timeAnimation += Runtime.Time.DeltaTime;
        if (_timeAnimation > 2)
        {
            _usedAnim = false;
            _timeAnimation = 0;
        }
        playSaund = Flip(playSaund);
    }

    private void ResetReaction()
    {
        _timeAnimation = 0;
        _usedAnim = false;
        _playSaund_0 = 0;
        _playSaund_1 = 0;
    }

    private static int Flip(int flag) => flag == 1 ? 0 : flag + 1;
}
