namespace Corvanel.Engine.Platform;

/// <summary>The system's file and gallery picker.</summary>
public interface IFilePicker
{
    /// <summary>False where no dialogue can be shown; a pick then answers <see cref="PickStatus.Unavailable"/>.</summary>
    bool IsAvailable { get; }

    /// <summary>True while a dialogue is open; a second pick meanwhile fails.</summary>
    bool IsBusy { get; }

    /// <summary>Whether the game may read the files the player picks.</summary>
    bool HasReadPermission { get; }

    /// <summary>Asks for read permission; answers whether it is granted.</summary>
    Task<bool> RequestReadPermissionAsync();

    /// <summary>
    /// Lets the player choose files whose extension is one of <paramref name="extensions"/> (without the dot;
    /// empty for any), one or several.
    /// </summary>
    Task<PickResult> PickFilesAsync(string filterName, IReadOnlyList<string> extensions, bool several);

    /// <summary>
    /// Called once the caller is done with the files of <paramref name="result"/> (moved, or refused), so a picker
    /// that handed over copies can clear them away. A pick whose files are kept and read later is not released.
    /// </summary>
    void Release(PickResult result)
    {
    }
}
