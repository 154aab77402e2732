/*
 * Puts the sound controller and its three audio sources on one object and loads the clip tables
 * that the controller reads by index.
 */
using System.Globalization;
using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>The sound cues: three sources (voice, clicks, tools) and their clip tables.</summary>
internal static class SaundBuilder
{
    public static SaundController Build(Runtime runtime, AssetCatalog assets)
    {
        var obj = runtime.CreateObject("Saund");
        AudioSource Source(float volume) => obj.AddComponent(new AudioSource { Volume = volume });
        // SaundController.Camera plays _clickAudio[13], so 14 is the fewest clips that table can
        // hold.
        return obj.AddComponent(new SaundController
        {
            _player = Source(0.9f),
            _clik = Source(0.8f),
            _instrument = Source(0.7f),
            _choesPlayerSuand = Clips(assets, "voice_{0:00}", 12),
            _clickAudio = Clips(assets, "ui_{0:00}", 14),
            _workInstrumentSaund = Clips(assets, "tool_{0}", SaundController.WorkIdCount),
        });
    }

    /// <summary>
    /// Entry i comes from the file numbered i: voice entry 3 is sounds/voice_03.wav, tool entry 3
    /// is sounds/tool_3.wav.
    /// </summary>
    private static AudioClip[] Clips(AssetCatalog assets, string pattern, int count) =>
        Enumerable.Range(0, count).Select(i => assets.Clip($"sounds/{string.Format(CultureInfo.InvariantCulture, pattern, i)}.wav")).ToArray();
}
