namespace AssetForge.Sound;

/// <summary>A sound that can play a note of a given pitch, length and strength into a buffer.</summary>
internal interface IInstrument
{
    void Play(StereoBuffer buffer, double start, double length, double frequency, float velocity, float pan);
}
