using Corvanel.Engine;

namespace Corvanel.Game.Core;

/// <summary>
/// Tells the player once that something kept failing in the background (an autosave, the settings file), and again
/// only after it has worked in between, so a full disk does not open the same notice at every save.
/// </summary>
public sealed class FailureNotice
{
    bool told;

    /// <summary>The thing worked: the next failure is told again.</summary>
    public void Succeeded() => told = false;

    /// <summary>Shows <paramref name="text"/> unless a failure was told since the last success.</summary>
    public void Failed(string text)
    {
        if (told)
            return;
        told = FileImport.ShowNotice(text);
    }
}
