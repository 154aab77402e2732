using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Core;

/// <summary>
/// Fronts the plug-in's system dialogs: passes toasts and pop-ups to the client, logs the answers, and
/// quits when the exit dialog answers 0. One exit dialog at a time.
/// </summary>
public sealed class Support
{
    public sealed class Statics
    {
        /// <summary>The client in use; a later <see cref="Support"/> replaces it for all.</summary>
        public ISupport? mc_client;
        /// <summary>An exit dialog is open.</summary>
        public bool m_isFinish;
    }

    public static readonly PerRun<Statics> Static = new();

    private readonly Runtime _runtime;

    public Support(Runtime runtime, ISupport client)
    {
        _runtime = runtime;
        Static.Of(runtime).mc_client = client;
        client.DialogEscape += OnDialogEscape;
        client.DialogClickBut += OnDialogClickBut;
        client.TryQuitApp += OnAppTryExit;
    }

    private ISupport Client => Static.Of(_runtime).mc_client!;

    public void ShowToast(int _showTime, string _message) => Client.ShowToast(_showTime, _message);
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes) =>
        Client.ShowPopups(_callBackParams, _title, _mess, _butYes);
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo) =>
        Client.ShowPopups(_callBackParams, _title, _mess, _butYes, _butNo);
    public void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter) =>
        Client.ShowPopups(_callBackParams, _title, _mess, _butYes, _butNo, _butLaiter);

    /// <summary>Asks, in the device's language, whether to leave; ignored while a dialog waits for its answer.</summary>
    public void ShowAppTryExit()
    {
        var run = Static.Of(_runtime);
        if (run.m_isFinish) return;
        run.m_isFinish = true;
        Client.ShowAppTryExit(SystemLanguages.CodeOf(_runtime.Platform.SystemLanguage));
    }

    public void OnDialogEscape(string _callBackParams) => _runtime.Log.Info("OnDialogEscape___" + _callBackParams);

    public void OnDialogClickBut(int _butIndex, string _callBackParams) =>
        _runtime.Log.Info(FormattableString.Invariant($"OnDialogClickBut___{_butIndex}___{_callBackParams}"));

    public void OnAppTryExit(int _result)
    {
        _runtime.Log.Info(FormattableString.Invariant($"OnTryQuitApp___{_result}"));
        Static.Of(_runtime).m_isFinish = false;
        if (_result == 0) KManager.AppExit(_runtime);
    }
}
