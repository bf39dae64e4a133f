namespace Quarlo.Analytics;

/// <summary>One store product as the export tool lists it: its names, its id, its default price and its prices by country.</summary>
public sealed class IAPProduct
{
    public string name = "";
    public string des = "";
    public string id = "";
    public string defaultPrice = "";
    public List<string> countryIds = [];
    public List<string> countryPrices = [];
}
