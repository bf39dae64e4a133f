namespace GameTool;

/// <summary>One row of the pool table: a pool's name as text and its variants.</summary>
public sealed record PoolSerializer(string key, ItemPooling ItemPooling);
