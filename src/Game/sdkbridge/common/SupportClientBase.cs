/*
 * Passes dialog answers on to subscribers for the platform support clients. A derived class
 * implements the requests, and each On method then raises its matching event with the arguments
 * unchanged.
 */
namespace KPlugins.Common;

/// <summary>The support clients of the platforms: the plug-in's answers raise the events; requests are each platform's.</summary>
public abstract class SupportClientBase : ISupport
{
    public event Action<string>? DialogEscape;
    public event Action<int, string>? DialogClickBut;
    public event Action<int>? TryQuitApp;

    public abstract void ShowToast(int _showTime, string _message);
    public abstract void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes);
    public abstract void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo);
    public abstract void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter);
    public abstract void ShowAppTryExit(int _language);

    /// <summary>
    /// Runs the handlers on the calling thread, before returning; with no subscriber the answer is
    /// dropped. A derived class cannot raise these events directly, so it must go through these
    /// methods.
    /// </summary>
    public void OnDialogEscape(string _callBackParams) => DialogEscape?.Invoke(_callBackParams);
    public void OnDialogClickBut(int _butIndex, string _callBackParams) => DialogClickBut?.Invoke(_butIndex, _callBackParams);
    public void OnAppTryExit(int _result) => TryQuitApp?.Invoke(_result);
}
