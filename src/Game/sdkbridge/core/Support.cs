using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>
/// Fronts the plug-in's system dialogs: passes toasts and pop-ups to the client, logs the answers, and
/// quits when the exit dialog answers 0. One exit dialog at a time.
/// </summary>
public sealed class Support
{
    // Kept for the run, in the current runtime, like the facade's statics.
    private sealed class Statics
    {
        public ISupport? mc_client;
        public bool m_isFinish;
    }

    private static Statics Run => Runtime.Current.StateOf<Statics>();

    /// <summary>The client in use; a later <see cref="Support"/> replaces it for all.</summary>
    public static ISupport? mc_client { get => Run.mc_client; private set => Run.mc_client = value; }

    /// <summary>An exit dialog is open.</summary>
    public static bool m_isFinish { get => Run.m_isFinish; private set => Run.m_isFinish = value; }

    // The plug-in answers from its own thread: the answers belong to the run this was made in.
    private readonly Runtime _runtime = Runtime.Current;

    public Support(ISupport client)
    {
        mc_client = client;
        client.DialogEscape += OnDialogEscape;
        client.DialogClickBut += OnDialogClickBut;
        client.TryQuitApp += OnAppTryExit;
    }

    public void ShowToast(int _showTime, string _message) => mc_client!.ShowToast(_showTime, _message);
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes) =>
        mc_client!.ShowPopups(_callBackParams, _title, _mess, _butYes);
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo) =>
        mc_client!.ShowPopups(_callBackParams, _title, _mess, _butYes, _butNo);
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter) =>
        mc_client!.ShowPopups(_callBackParams, _title, _mess, _butYes, _butNo, _butLaiter);

    /// <summary>Asks, in the device's language, whether to leave; ignored while a dialog waits for its answer.</summary>
    public void ShowAppTryExit()
    {
        if (m_isFinish) return;
        m_isFinish = true;
        mc_client!.ShowAppTryExit(SystemLanguages.CodeOf(Runtime.Current.Platform.SystemLanguage));
    }

    public void OnDialogEscape(string _callBackParams) => _runtime.Log.Info("OnDialogEscape___" + _callBackParams);

    public void OnDialogClickBut(int _butIndex, string _callBackParams) =>
        _runtime.Log.Info(FormattableString.Invariant($"OnDialogClickBut___{_butIndex}___{_callBackParams}"));

    public void OnAppTryExit(int _result)
    {
        using var entered = _runtime.Enter();
        _runtime.Log.Info(FormattableString.Invariant($"OnTryQuitApp___{_result}"));
        m_isFinish = false;
        if (_result == 0) KManager.AppExit();
    }
}
