namespace Brindlefen.Game.Start;

/// <summary>An online match could not be started: the game server cannot be reached, refused, or found no opponent.</summary>
internal sealed class OnlineUnavailableException(string iMessage) : Exception(iMessage);
