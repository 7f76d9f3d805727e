namespace Corvel.Table;

/// <summary>How a product is paid for.</summary>
public enum PaymentType
{
    Unknown = 0,

    /// <summary>The price is paid in game points.</summary>
    GamePoint = 1,
}
