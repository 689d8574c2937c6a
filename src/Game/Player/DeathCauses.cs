/// <summary>How the loss card names each <see cref="DeathCause"/>.</summary>
public static class DeathCauses
{
    /// <summary>The line the loss card shows under "Defeated"; empty for an unknown cause.</summary>
    public static string Describe(DeathCause cause) => cause switch
    {
        DeathCause.Leap => "Crushed by the titan's leap",
        DeathCause.Stone => "Hit by a thrown stone",
        DeathCause.HandBlow => "Swatted off the ropes by the titan's hand",
        DeathCause.ArmTouch => "Struck by the titan's swinging arm",
        _ => "",
    };
}
