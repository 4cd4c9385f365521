using System.Text;

namespace Corvanel.Engine.Platform;

/// <summary>
/// What a request brought back. <c>status</c> is the HTTP status, or 0 when no answer arrived; <c>error</c> is null
/// exactly when the request succeeded (an answer without an error status); the body is kept either way.
/// </summary>
public sealed record HttpResult(int status, byte[] body, string? error)
{
    public bool succeeded => error is null;

    /// <summary>The body as UTF-8 text.</summary>
    public string text => Encoding.UTF8.GetString(body);
}
