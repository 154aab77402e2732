namespace LittleSalon.Game;

/// <summary>The client's reactions to the tools: which animation plays, and when a voice cue goes with it.</summary>
public sealed partial class InstrumentController
{
    public const int ReactionReleased = 0;
    public const int ReactionSoaping = 1;
    public const int ReactionTowelling = 2;
    public const int ReactionDecoration = 3;

    /// <summary>A working animation is started again once it has run this long while the tool keeps working.</summary>
    private const float WorkingAnimationSeconds = 2f;

    private static readonly string[] SoapingStates = { "Soaping", "Soaping_1", "Soaping_2" };
    private static readonly string[] TowellingStates = { "Towel_3", "Towel_1", "Towel_2" };

    /// <summary>
    /// Plays a reaction of the current client: 0 a tool released, 1 soaping, 2 towelling, 3 an accessory
    /// placed. Groups 1 and 2 are asked for on every working frame.
    /// </summary>
    public void AnimatorControllerOnOff(int id)
    {
        switch (id)
        {
            case ReactionReleased:
                if (Runtime.Random.Range(0, 2) == 0) Released("ToolSelection", 3);
                else Released("ToolSelection_2", 5);
                _timeAnimation = 0;
                _usedAnim = false;
                _playSaund_0 = 0;
                _playSaund_1 = 0;
                _playSaund_3 = Flip(_playSaund_3);
                break;
            case ReactionSoaping:
                _playSaund_0 = Working(SoapingStates, _playSaund_0);
                break;
            case ReactionTowelling:
                _playSaund_1 = Working(TowellingStates, _playSaund_1);
                break;
            case ReactionDecoration:
                if (Runtime.Random.Range(0, 2) == 0) Happy("Decoration_1", 3);
                else Happy("Decoration_2", 5);
                _timeAnimation = 0;
                _usedAnim = false;
                _playSaund_0 = 0;
                _playSaund_1 = 0;
                break;
        }
    }

    /// <summary>The happy cue of a release sounds on every second one.</summary>
    private void Released(string state, int firstHappyClip)
    {
        _player.MoveInstrument(state);
        if (_playSaund_3 == 0) _saund.HappyPlayer(Runtime.Random.Range(firstHappyClip, firstHappyClip + 2));
    }

    private void Happy(string state, int firstHappyClip)
    {
        _player.MoveInstrument(state);
        _saund.HappyPlayer(Runtime.Random.Range(firstHappyClip, firstHappyClip + 2));
    }

    /// <summary>Starts one of the group's animations unless one is running; returns the flipped voice flag.</summary>
    private int Working(string[] states, int voiceFlag)
    {
        if (!_usedAnim)
        {
            _player.MoveInstrument(states[Runtime.Random.Range(0, states.Length)]);
            if (voiceFlag == 0) _saund.SuprisedPlayer();
            _usedAnim = true;
        }
        _timeAnimation += Runtime.Time.DeltaTime;
        if (_timeAnimation > WorkingAnimationSeconds)
        {
            _usedAnim = false;
            _timeAnimation = 0;
        }
        return Flip(voiceFlag);
    }

    /// <summary>1 becomes 0, any other value goes up by one.</summary>
    private static int Flip(int flag) => flag == 1 ? 0 : flag + 1;
}
