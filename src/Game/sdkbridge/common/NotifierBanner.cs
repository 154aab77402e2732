using LittleSalon.Engine;

namespace KPlugins.Common;

public sealed class NotifierBanner() : Notifier("Banner", LoadAndShow)
{
    private sealed class Statics
    {
        public int m_height;
    }

    /// <summary>The last banner height the Android notifier reported; kept for the run, in the current runtime.</summary>
    public static int m_height { get => Runtime.Current.StateOf<Statics>().m_height; set => Runtime.Current.StateOf<Statics>().m_height = value; }
}
