using Corvel.UI;
using Tessella.Runtime.Platform.Services;

namespace Tessella;

/// <summary>Sharing a screenshot of the data folder through the main scene's services, whose screens are the UI manager's.</summary>
public sealed partial class MainScene
{
    private MainSceneServices? m_services;

    private MainSceneServices Services => m_services ??= new MainSceneServices(this, new UIManagerScreens());

    /// <summary>Shares <paramref name="attachFile"/> of the data folder; the callback gets where it went, or why it failed.</summary>
    public void ShareApps(string attachFile, Action<ShareResult>? callback) => Services.ShareApps(attachFile, callback);

    private sealed class UIManagerScreens : IServiceScreens
    {
        public void Open(string templateName, params object[] args) => UIManager.Instance?.Open(templateName, args);

        public void ShowProgress(bool visible) => UIManager.Instance?.ShowProgress(visible, false);
    }
}
