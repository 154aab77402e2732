namespace KPlugins.Common;

/// <summary>
/// The plug-in's system dialogs: a toast, a pop-up with one to three buttons and the exit confirmation,
/// with their answers as events. The callback parameters come back unchanged with the answer.
/// </summary>
public interface ISupport
{
    event Action<string>? DialogEscape;
    event Action<int, string>? DialogClickBut;
    event Action<int>? TryQuitApp;

    void ShowToast(int _showTime, string _message);
    void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes);
    void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo);
    void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter);
    void ShowAppTryExit(int _language);

    void OnDialogEscape(string _callBackParams);
    void OnDialogClickBut(int _butIndex, string _callBackParams);
    void OnAppTryExit(int _result);
}
