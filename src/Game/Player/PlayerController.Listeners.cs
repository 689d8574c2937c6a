using System.Numerics;

public partial class PlayerController
{
    /// <summary>
    /// Who listens to the player's static events, kept per game in its services, so that the players of two
    /// games (two tests at once) do not reach each other's listeners.
    /// </summary>
    public sealed class Listeners
    {
        public Action<Vector3, float, bool>? TitanHit;

        public Action? PlayerDeath;
    }
}
