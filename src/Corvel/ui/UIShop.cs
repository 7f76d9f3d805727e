using Corvel.Table;
using Tessella.Runtime.Core;

namespace Corvel.UI;

/// <summary>The base of shop screens: tells whether a shop is open and refreshes the balance when one opens.</summary>
public abstract class UIShop : UILayer
{
    private static readonly EngineLocal<bool> s_isOpen = new(static () => false);

    /// <summary>True while any shop screen of the current engine is open.</summary>
    public static bool IsOpen
    {
        get => s_isOpen.TryGetValue(out bool open) && open;
        private set => s_isOpen.Value = value;
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        IsOpen = true;
        UpdateAssets();
    }

    protected override void OnClose()
    {
        IsOpen = false;
        base.OnClose();
    }

    /// <summary>Shows the current balance.</summary>
    public abstract void UpdateAssets();

    /// <summary>Grants one reward of a bought product.</summary>
    public abstract void OnSupplyProduct(Reward reward);

    /// <summary>Runs after the rewards of a product have been granted.</summary>
    public abstract void OnSupplyCompleted();
}
