namespace Tessella;

public sealed partial class Configure
{
    /// <summary>A leaderboard of the game service, with its identifier on each platform.</summary>
    [Serializable]
    public sealed class Leaderboard
    {
        public string m_category = string.Empty;
        public string m_googleId = string.Empty;
        public string m_iosId = string.Empty;

        public string Id => OperatingSystem.IsIOS() ? m_iosId : m_googleId;
    }
}
