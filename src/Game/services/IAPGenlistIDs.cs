using System.Globalization;
using System.Text;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Platform;

namespace Quarlo.Analytics;

/// <summary>
/// A development tool: writes the product list as the store's bulk-import file "iap.csv" in the data
/// folder, one line per product and one per country price. Prices map to the store account's pricing
/// template ids, which are an account setting.
/// </summary>
public sealed class IAPGenlistIDs : Component
{
    public const string FileName = "iap.csv";
    public const string Header = "Product ID,Published State,Purchase Type,Auto Translate,Locale; Title; Description,Auto Fill Prices,Price,Pricing Template ID";

    public List<IAPProduct> products = [];

    /// <summary>Price point ("0.99" to "49.99") to the account's pricing template id.</summary>
    public Dictionary<string, string> pricingTemplates = [];

    protected override void Start()
    {
        if (!DataFolder.IsSet)
            return;
        File.WriteAllText(Path.Combine(DataFolder.Current, FileName), Csv(products, pricingTemplates));
    }

    public static string Csv(IReadOnlyList<IAPProduct> products, IReadOnlyDictionary<string, string> templates)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var p in products)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0},published,managed_by_android,FALSE,en-US;{1};{2},FALSE, ,{3}", p.id, p.name, p.des, Template(templates, p.defaultPrice))).Append('\n');
            for (var i = 0; i < p.countryIds.Count; i++)
            {
                var country = p.countryIds[i];
                var price = i < p.countryPrices.Count ? p.countryPrices[i] : p.defaultPrice;
                text.Append(string.Format(CultureInfo.InvariantCulture, "{0}.{1},published,managed_by_android,FALSE,en-US; {2} {3};{4},FALSE, ,{5}",
                    country, p.id, country.ToUpperInvariant(), p.name, p.des, Template(templates, price))).Append('\n');
            }
        }
        return text.ToString();
    }

    private static string Template(IReadOnlyDictionary<string, string> templates, string price) =>
        templates.TryGetValue(price, out var id) ? id : "";
}
