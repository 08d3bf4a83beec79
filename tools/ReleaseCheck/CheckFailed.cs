namespace ReleaseCheck;

/// <summary>The release build did not do what a player needs; the message says what.</summary>
internal sealed class CheckFailed(string message) : Exception(message);
