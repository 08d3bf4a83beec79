namespace AssetForge.Sound;

/// <summary>One note of a loop; Room says whether it also goes to the reverb.</summary>
internal sealed record NoteEvent(IInstrument Instrument, double Start, double Length, int Midi, float Velocity, float Pan, bool Room);
