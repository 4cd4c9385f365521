namespace Corvanel.Engine.Platform;

/// <summary>Base64 in the standard alphabet with "=" padding and no line breaks.</summary>
public static class Base64Text
{
    public static string Encode(ReadOnlySpan<byte> data) => Convert.ToBase64String(data);

    /// <summary>Decodes base64 text; text that is not base64 throws <see cref="InvalidDataException"/>.</summary>
    public static byte[] Decode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if ((long)text.Length * 3 / 4 > ReadLimits.MaxFileBytes)
            throw new InvalidDataException($"The base64 text is longer than {ReadLimits.MaxFileBytes} bytes.");
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new InvalidDataException($"Not base64 text: {e.Message}", e);
        }
    }
}
