namespace Brimvale.Internal.Configuration;

/// <summary>Publishing state of the game as the publisher records it.</summary>
public enum GameState
{
    SL = 1,
    Live = 2,
    Killed = 3,
}
