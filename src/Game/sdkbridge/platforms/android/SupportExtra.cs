using KPlugins.Common;
using LittleSalon.Engine;

namespace KPlugins.Platforms.Android;

/// <summary>
/// The plug-in's dialog interface on Android. Its answers raise the events; its requests would be the
/// native support object's, which this build has none of, so they change nothing.
/// </summary>
public sealed class SupportExtra : SupportClientBase, INativeInterfaceProxy
{
    public string NativeInterfaceName => Utils.IPopups;

    public override void ShowToast(int _showTime, string _message) { }
    public override void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes) { }
    public override void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo) { }
    public override void ShowPopups(string _callBackParams, string _title, string _mess, string _butYes, string _butNo, string _butLaiter) { }
    public override void ShowAppTryExit(int _language) { }
}
