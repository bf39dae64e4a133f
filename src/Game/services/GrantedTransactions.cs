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
        record = path is null ? new Record() : AtomicJsonFile.Read<Record>(path, Problem);
        ids = new HashSet<string>(record.transactions, StringComparer.Ordinal);
    }

    public bool Contains(string transactionId) => ids.Contains(transactionId);

    /// <summary>The transactions granted so far.</summary>
    public int Count => ids.Count;

    /// <summary>
    /// Records a grant; false when it was granted before. With a step the list is written as part of it
    /// (with the credit); without one it is written at once, and a failure to write is only a warning.
    /// </summary>
    public bool Add(string transactionId, Lightfoot.Game.Data.SaveStep? step = null)
    {
        if (!ids.Add(transactionId))
            return false;
        record.transactions.Add(transactionId);
        if (path is null)
            return true;
        if (step is not null)
            step.Include(path, AtomicJsonFile.Encode(record));
        else
            AtomicJsonFile.TryWrite(path, record);
        return true;
    }

    private static string? Problem(Record r) =>
        r.transactions is null ? "\"transactions\" is null" : r.transactions.Exists(t => t is null) ? "a transaction id is null" : null;

    public sealed class Record
    {
        public List<string> transactions = [];
    }
}
