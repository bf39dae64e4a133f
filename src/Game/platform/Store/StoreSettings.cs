using GameTool;

namespace Lightfoot.Game.Platform.Store;

/// <summary>One product of the local store's catalogue: its store id and its price as shown.</summary>
public sealed class StoreCatalogueEntry
{
    public string id = "";
    public string title = "";
    public string price = "";
}

/// <summary>
/// The local store, from the settings section "Store": the catalogue with prices, how long the store
/// takes to answer, and whether it declines every payment (to see the failure path).
/// </summary>
public sealed class StoreSettings
{
    public const string SectionName = "Store";

    public List<StoreCatalogueEntry> products = [];

    public float latencySeconds = 0.5f;

    public bool declinePayments;

    /// <summary>Checks the catalogue; a bad entry is an error naming its field.</summary>
    public StoreSettings Checked(GameSettings settings)
    {
        var source = settings.SourceOf(SectionName, nameof(products));
        if (!(latencySeconds >= 0f && latencySeconds <= 60f))
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(latencySeconds))}: field {SectionName}.{nameof(latencySeconds)}: {latencySeconds} must be between 0 and 60 seconds");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < products.Count; i++)
        {
            var p = products[i];
            if (p is null || string.IsNullOrWhiteSpace(p.id))
                throw new StartupException($"{source}: field {SectionName}.products[{i}].id: a product needs an id");
            if (!seen.Add(p.id.Trim()))
                throw new StartupException($"{source}: field {SectionName}.products[{i}].id: '{p.id}' is listed twice");
            if (string.IsNullOrWhiteSpace(p.price))
                throw new StartupException($"{source}: field {SectionName}.products[{i}].price: '{p.id}' needs a price");
        }
        return this;
    }
}
