namespace Qorvane.Engine.Platform;

/// <summary>The data folder cannot be named or used; the message says why, for the player.</summary>
public sealed class DataFolderException(string message) : Exception(message);
