namespace Brellow.ArtGen.Audio;

/// <summary>A voice: the sample at time t (seconds from the note's start) of a note of frequency f held for length seconds.</summary>
public delegate float Instrument(float t, float f, float length);
