namespace Tessella;

public sealed partial class Configure
{
    /// <summary>An achievement of the game service, earned by clearing the goal level.</summary>
    [Serializable]
    public sealed class Achievement
    {
        public string m_name = string.Empty;
        public int m_goalPoint;
        public string m_iosId = string.Empty;
        public string m_androidId = string.Empty;

        /// <summary>Whether the game service reports it as earned; known only at run time.</summary>
        public bool IsCompleted { get; set; }

        public string Id => OperatingSystem.IsIOS() ? m_iosId : m_androidId;
    }
}
