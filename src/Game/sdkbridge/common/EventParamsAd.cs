namespace KPlugins.Common;

/// <summary>Which ad an ad event is about: its network, its kind and the plug-in's index of the unit.</summary>
public sealed class EventParamsAd : EventArgs
{
    private readonly AdUnitNetwork m_adUnitNetwork;
    private readonly AdUnitType m_adUnitType;
    private readonly int m_adUnitIndex;

    /// <summary>The network comes as the plug-in's number; an unknown one is kept as it is.</summary>
    public EventParamsAd(int network, AdUnitType type, int adUnitIndex)
    {
        m_adUnitNetwork = (AdUnitNetwork)network;
        m_adUnitType = type;
        m_adUnitIndex = adUnitIndex;
    }

    public AdUnitNetwork s_adUnitNetwork => m_adUnitNetwork;
    public AdUnitType s_adUnitType => m_adUnitType;
    public int s_adUnitIndex => m_adUnitIndex;
}
