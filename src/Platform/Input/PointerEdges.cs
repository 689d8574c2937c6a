namespace Platform.Input;

/// <summary>
/// Joins two views of the primary button into one frame's presses and releases: whether the window
/// library says it is down now and was down at the last sample, and the presses and releases a finer
/// source (the display server's raw events) counted in between.
/// </summary>
public static class PointerEdges
{
    /// <summary>
    /// The counted edges when they agree with the held state's change (so a quick click between two
    /// samples counts); none otherwise, leaving the change of state to speak. The two sources are
    /// read at slightly different moments, so an edge one has seen and the other not yet must never
    /// add a press or release the held state contradicts.
    /// </summary>
    /// <param name="wasHeld">Held at the previous sample.</param>
    /// <param name="held">Held now.</param>
    /// <param name="presses">Presses the finer source counted since the previous sample.</param>
    /// <param name="releases">Releases it counted.</param>
    /// <param name="forThisWindow">Whether those edges were meant for the game (its window focused, the pointer over it).</param>
    public static (int Presses, int Releases) Reconcile(bool wasHeld, bool held, int presses, int releases, bool forThisWindow)
    {
        if (!forThisWindow || presses < 0 || releases < 0 || presses + releases == 0) return (0, 0);
        int change = (held ? 1 : 0) - (wasHeld ? 1 : 0);
        return presses - releases == change ? (presses, releases) : (0, 0);
    }
}
