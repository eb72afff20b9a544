namespace Deradud.Livery;

/// <summary>How a livery save ended.</summary>
public enum LiverySaveStatus
{
    /// <summary>The file was written and its name handed on.</summary>
    Saved = 0,

    /// <summary>There was no livery texture: nothing was written.</summary>
    NothingToSave = 1,

    /// <summary>The folder or the file could not be written; the previous file and names are untouched.</summary>
    Failed = 2,
}
