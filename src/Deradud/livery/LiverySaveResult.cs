namespace Deradud.Livery;

/// <summary>What a livery save did: the file's bare name and full path, and on failure the reason.</summary>
public readonly record struct LiverySaveResult(LiverySaveStatus Status, string? FileName, string? FullPath, string? Error)
{
    /// <summary>True when the file was written.</summary>
    public bool Succeeded => Status == LiverySaveStatus.Saved;

    public static LiverySaveResult Nothing { get; } = new(LiverySaveStatus.NothingToSave, null, null, null);
}
