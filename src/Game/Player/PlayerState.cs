/// <summary>The player's three states: running and collecting, aiming at the titan, flying on the ropes.</summary>
public enum PlayerState
{
    Collecting = 0,
    Aiming = 1,
    Grappling = 2,
}
