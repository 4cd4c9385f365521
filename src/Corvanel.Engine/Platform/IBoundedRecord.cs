namespace Corvanel.Engine.Platform;

/// <summary>
/// A record that checks, once it is read, that what it holds stays within what the game can build and show: counts,
/// points and the pixels of its pictures. <see cref="RecordJson"/> calls it after every read, so no reader of the
/// record can skip it.
/// </summary>
public interface IBoundedRecord
{
    /// <summary>Throws <see cref="InvalidDataException"/> naming the first bound that is passed.</summary>
    void CheckBounds();
}
