using Corvel.UI;

namespace Tessella;

/// <summary>Opens one of the configuration's web pages; when it cannot be opened (no address set, or the address is refused), the player is told so through "Noti".</summary>
public static class WebPage
{
    public const string UNAVAILABLE = "PAGE_UNAVAILABLE";

    public static void Open(Func<Configure, bool> opener)
    {
        if (Configure.TryGetInstance(out Configure? configure) && opener(configure))
        {
            return;
        }

        UIManager.Instance?.Open(UINoti.LAYER_NAME, UNAVAILABLE);
    }
}
