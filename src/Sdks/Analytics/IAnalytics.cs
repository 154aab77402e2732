namespace LittleSalon.Sdks;

/// <summary>Whether the analytics platform can be used, or why not.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}

/// <summary>The analytics platform's predefined event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string EventViewItem = "view_item";
    public const string EventViewItemList = "view_item_list";
    public const string EventSelectContent = "select_content";
    public const string ParameterItemId = "item_id";
    public const string ParameterItemListId = "item_list_id";
    public const string ParameterContentType = "content_type";
}

/// <summary>The analytics platform: a dependency check-and-fix and named events with parameters.</summary>
public interface IAnalytics
{
    /// <summary>Finishes on a thread of its own with the platform's status; callers continue it on the main thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Hands the event over; the platform delivers or buffers it.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
