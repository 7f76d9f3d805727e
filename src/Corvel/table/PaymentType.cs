namespace Corvel.Table;

/// <summary>How a product is paid for.</summary>
public enum PaymentType
{
    Unknown = 0,

    /// <summary>The price is paid in game points.</summary>
    GamePoint = 1,

    /// <summary>The price is paid in real money, through a payment provider.</summary>
    Money = 2,
}
