/*
 * Logs interstitial loading, showing, closing and leaving; started and rewarded stay silent.
 */
namespace KPlugins.Common;

public sealed class NotifierInterstitial() : Notifier("Interstitial", LoadAndShow);
