namespace Corvanel.Engine.Audio;

/// <summary>Makes the sound of one note of a pattern: its frequency in hertz and how long it is held, in seconds.</summary>
public delegate Sound Instrument(float frequency, float seconds);
