using Corvanel.Engine.Platform;

namespace Corvanel.Game.Tests;

/// <summary>A file picker that always picks <see cref="files"/>, which a test may change between picks.</summary>
sealed class PickedFiles(params string[] files) : IFilePicker
{
    public string[] files = files;

    /// <summary>The picks the game said it was done with.</summary>
    public readonly List<PickResult> released = [];
    public bool IsAvailable => true;
    public bool IsBusy => false;
    public bool HasReadPermission => true;

    public Task<bool> RequestReadPermissionAsync() => Task.FromResult(true);

    public Task<PickResult> PickFilesAsync(string filterName, IReadOnlyList<string> extensions, bool several) =>
        Task.FromResult(new PickResult(PickStatus.Picked, files));

    public void Release(PickResult result) => released.Add(result);
}
