/// <summary>The look of a coin element.</summary>
public enum CurrencyDropElement
{
    Dollar = 0,
    Diamond = 1,
    Coin = 2,
}
