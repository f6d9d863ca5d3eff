using Busline.Engine;

namespace Busline.Game;

/// <summary>The leaderboard panel. Its scroll comes with the leaderboard work; until then it does nothing.</summary>
public sealed class FakeLeaderboard : Behaviour
{
    /// <summary>Starts the scroll that lifts the player's card (not built yet: does nothing).</summary>
    public void StartLeaderBoard() { }
}
