namespace Tossway.Game;

/// <summary>A content file is broken; the message names the file and the entry, ready to show as it stands.</summary>
public sealed class ContentException(string message) : Exception(message);
