using LittleSalon.Engine;

namespace LittleSalon.Game;

/// <summary>An analytics event made before the analytics platform was ready, kept exactly as it was made.</summary>
public sealed record OfflineLog(string EventName, AnalyticsParameter[] Parameters);
