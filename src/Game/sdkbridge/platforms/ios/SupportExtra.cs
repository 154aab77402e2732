/*
 * Passes each dialog request unchanged to an IosBridgeTemp, which only writes it to the log, so no
 * request made here raises an answer event by itself.
 */
using KPlugins.Common;

namespace KPlugins.Platforms.Ios;

/// <summary>The dialogs on iOS: requests go to the iOS bridge, answers raise the events.</summary>
public sealed class SupportExtra : SupportClientBase
{
    /// <summary>
    /// Takes its log from the runtime current at construction, so make this object inside the run
    /// it serves.
    /// </summary>
    private readonly IosBridgeTemp m_client = new();

    public override void ShowToast(int _showTime, string _message) => m_client.ShowToast(_showTime, _message);
    public override void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes) =>
        m_client.ShowPopups(_callBackParams, _title, _mess, _butYes);
    public override void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo) =>
        m_client.ShowPopups(_callBackParams, _title, _mess, _butYes, _butNo);
    public override void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter) =>
        m_client.ShowPopups(_callBackParams, _title, _mess, _butYes, _butNo, _butLaiter);
    /// <summary>
    /// The language is already a number here; Support converts it before calling.
    /// </summary>
    public override void ShowAppTryExit(int _language) => m_client.ShowAppTryExit(_language);
}
