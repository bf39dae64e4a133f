using Lightfoot.Game.Platform;

namespace Quarlo.Analytics;

/// <summary>
/// The store transactions already granted, kept in the data folder, so a purchase the store delivers
/// again (after a crash, a restore, a second report) is never credited twice.
/// </summary>
public sealed class GrantedTransactions
{
    public const string FileName = "iap-granted.json";

    private readonly string? path;
    private readonly Record record;
    private readonly HashSet<string> ids;

    public GrantedTransactions(string? dataDir)
    {
        path = dataDir is null ? null : Path.Combine(dataDir, FileName);
        record = path is null ? new Record() : AtomicJsonFile.Read<Record>(path);
        ids = new HashSet<string>(record.transactions, StringComparer.Ordinal);
    }

    public bool Contains(string transactionId) => ids.Contains(transactionId);

    /// <summary>Records a grant and writes the list at once; false when it was granted before.</summary>
    public bool Add(string transactionId)
    {
        if (!ids.Add(transactionId))
            return false;
        record.transactions.Add(transactionId);
        if (path is not null)
            AtomicJsonFile.Write(path, record);
        return true;
    }

    public sealed class Record
    {
        public List<string> transactions = [];
    }
}
