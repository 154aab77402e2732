namespace LittleSalon.Game;

/// <summary>Drawing orders of the salon (hair strands bring their own from the layout).</summary>
internal static class SalonOrders
{
    public const int Wall = -99;
    public const int Chair = -70;
    public const int PhotoBackdrop = -65;
    public const int Body = -8;
    public const int Face = -6;
    public const int Features = -5;
    public const int Pupils = -4;
    public const int Tray = 95;
    public const int StartBackdrop = 100;
    public const int ScrollTabs = 98;
    // Within the start backdrop's sorting group.
    public const int StartButtons = 20;
}
