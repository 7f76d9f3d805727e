using Corvel;
using Corvel.UI;
using Tessella.Runtime.Platform.Services;

namespace Tessella;

/// <summary>Shows each rewarded break in the "Break" popup; a break that cannot be shown ends at once, unrewarded.</summary>
public sealed class UIBreakPresenter : IBreakPresenter
{
    public void Present(RewardedBreak session)
    {
        UILayer? popup = UIManager.TryGetInstance(out UIManager? ui) ? ui.Open(UIBreak.LAYER_NAME, session) : null;
        if (popup is null)
        {
            Log.Error("The break cannot be shown: no " + UIBreak.LAYER_NAME + " popup.");
            session.Close();
        }
    }
}
