using GameTool;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;

namespace Quarlo.FirebaseService;

/// <summary>The editor-set defaults of the seven remote records, a content file checked at start-up.</summary>
public sealed class RemoteDefaults
{
    public const string FileName = "remote-defaults.json";

    public GameRemote GameRemote = new();
    public SpinConfig SpinConfig = new();
    public DailyRewardConfig DailyRewardConfig = new();
    public SkinConfig SkinConfig = new();
    public IAPConfig IAPConfig = new();
    public IAPId IAPId = new();
    public ThemeConfig ThemeConfig = new();

    /// <summary>The seven records by their remote keys, in the order they are read.</summary>
    public IEnumerable<(string Key, object? Record)> Records =>
    [
        (nameof(GameRemote), GameRemote), (nameof(SpinConfig), SpinConfig), (nameof(DailyRewardConfig), DailyRewardConfig),
        (nameof(SkinConfig), SkinConfig), (nameof(IAPConfig), IAPConfig), (nameof(IAPId), IAPId), (nameof(ThemeConfig), ThemeConfig),
    ];

    /// <summary>Reads and checks the file; with <paramref name="skins"/> the skin list is checked against the skin table too.</summary>
    public static RemoteDefaults Load(string contentDir, SkinResourceData? skins = null)
    {
        var shown = "Content/" + FileName;
        var defaults = ContentJson.ReadFile<RemoteDefaults>(Path.Combine(contentDir, FileName), shown);
        foreach (var (key, record) in defaults.Records)
        {
            if (record is null)
                throw new StartupException($"{shown}: field {key}: missing (null)");
            if (RemoteRecordChecks.Problem(record, skins) is { } problem)
                throw new StartupException($"{shown}: field {key}.{problem.Field}: {problem.What}");
        }
        return defaults;
    }
}

/// <summary>Where the remote document comes from, read from the settings section "RemoteConfig".</summary>
public sealed class RemoteConfigSettings
{
    public const string SectionName = "RemoteConfig";

    /// <summary>The document's file in the data folder, used when no address is set.</summary>
    public string file = "remote-config.json";

    /// <summary>An http or https address of the document; empty for none.</summary>
    public string address = "";

    public float timeoutSeconds = 5f;

    /// <summary>The longest wait for the address, in seconds.</summary>
    public const float MaxTimeoutSeconds = 60f;

    /// <summary>The wait for the address; a value that is not a number of seconds above 0 and at most a minute is a settings error.</summary>
    public TimeSpan CheckedTimeout(Lightfoot.Game.Platform.GameSettings settings)
    {
        if (!(timeoutSeconds > 0f && timeoutSeconds <= MaxTimeoutSeconds))
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(timeoutSeconds))}: field {SectionName}.timeoutSeconds: {timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number of seconds above 0 and at most {MaxTimeoutSeconds}");
        return TimeSpan.FromSeconds(Math.Max(timeoutSeconds, 0.1f));
    }

    /// <summary>The address as a checked http(s) address, or none; anything else is a settings error.</summary>
    public Uri? CheckedAddress(Lightfoot.Game.Platform.GameSettings settings)
    {
        if (string.IsNullOrWhiteSpace(address))
            return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(address))}: field {SectionName}.address: '{address}' is not an http or https address");
        return uri;
    }

    /// <summary>The document's file, which must be a plain name inside the data folder.</summary>
    public string CheckedFile(string dataDir, Lightfoot.Game.Platform.GameSettings settings)
    {
        if (string.IsNullOrWhiteSpace(file) || file != Path.GetFileName(file) || file is "." or "..")
            throw new StartupException($"{settings.SourceOf(SectionName, nameof(file))}: field {SectionName}.file: '{file}' must be a file name in the data folder");
        return Path.Combine(dataDir, file);
    }
}
