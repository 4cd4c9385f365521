using SDL;
using static SDL.SDL3;

namespace Corvanel.Desktop;

/// <summary>
/// Shows the window's frames while the engine has no renderer of its own: each frame is the clear colour, presented.
/// This is the one place the program draws; the engine's renderer takes its place.
/// </summary>
internal sealed unsafe class ClearPresenter : IDisposable
{
    // The interface's panel colour, so the empty window already looks like the game.
    private const byte Red = 0x1b, Green = 0x1f, Blue = 0x2a;

    private SDL_Renderer* renderer;

    private ClearPresenter(SDL_Renderer* renderer) => this.renderer = renderer;

    /// <summary>A presenter for the window, or null (and a warning in the log) when it has no way to draw.</summary>
    public static ClearPresenter? TryCreate(nint window)
    {
        var renderer = SDL_CreateRenderer((SDL_Window*)window, (byte*)null);
        if (renderer is null)
        {
            Corvanel.Engine.Log.Warning($"The window cannot be drawn into: {SDL_GetError()}");
            return null;
        }
        return new ClearPresenter(renderer);
    }

    public void Present()
    {
        SDL_SetRenderDrawColor(renderer, Red, Green, Blue, 255);
        SDL_RenderClear(renderer);
        SDL_RenderPresent(renderer);
    }

    public void Dispose()
    {
        if (renderer is null)
            return;
        SDL_DestroyRenderer(renderer);
        renderer = null;
    }
}
