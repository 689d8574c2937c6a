namespace Game.Harness.Bot;

/// <summary>How the scripted player steers: through the pointer's joystick, the run keys or a pad's stick.</summary>
public interface IJoystickDriver
{
    /// <summary>
    /// Steers so that <paramref name="player"/> runs from <paramref name="from"/> towards <paramref name="target"/>
    /// on the ground, read through the heading the player steers by.
    /// </summary>
    void SteerTowards(PlayerController player, System.Numerics.Vector3 from, System.Numerics.Vector3 target);

    /// <summary>Stops steering: the joystick reads zero from the next frame.</summary>
    void Release();
}
