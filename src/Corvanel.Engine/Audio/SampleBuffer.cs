namespace Corvanel.Engine.Audio;

/// <summary>A growing float buffer for decoders that cannot trust a file's own length, with a hard cap.</summary>
internal sealed class SampleBuffer(int capacityHint, long maxSamples)
{
    float[] items = new float[Math.Clamp(capacityHint, 4096, 1 << 24)];

    public int Count { get; private set; }

    /// <summary>Room for at least <paramref name="count"/> more samples, at the end.</summary>
    public Span<float> Reserve(int count)
    {
        if (Count + count > items.Length)
        {
            var grown = Math.Min(Math.Max(items.Length * 2L, Count + (long)count), maxSamples + count);
            Array.Resize(ref items, (int)Math.Min(Array.MaxLength, grown));
        }
        return items.AsSpan(Count, count);
    }

    public void Commit(int count)
    {
        Count += count;
        if (Count > maxSamples)
            throw new AudioFormatException($"The sound is longer than {AudioClip.MaxSeconds / 60} minutes.");
    }

    /// <summary>The samples, trimmed to whole frames, with anything non-finite silenced.</summary>
    public float[] ToArray(int channels)
    {
        var n = Count - Count % channels;
        var result = items.Length == n ? items : items.AsSpan(0, n).ToArray();
        for (var i = 0; i < result.Length; i++)
        {
            if (!float.IsFinite(result[i]))
                result[i] = 0f;
            else
                result[i] = Math.Clamp(result[i], -1f, 1f);
        }
        return result;
    }
}
