namespace Tarmac.Racing.Replay;

/// <summary>A race preference: key, kind ("int", "float" or "string") and value in invariant text.</summary>
public sealed record ReplaySetting(string Key, string Kind, string Value);
