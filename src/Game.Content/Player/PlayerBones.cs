namespace Game.Content.Player;

/// <summary>
/// The names of the player's bones and their paths below the player's root, as the clips and
/// the player's code name them. The rig stands in its bind pose with every bone unrotated and
/// the limbs hanging straight down.
/// </summary>
public static class PlayerBones
{
    public const string Pelvis = "Pelvis";
    public const string Spine = Pelvis + "/Spine";
    public const string Chest = Spine + "/Chest";
    public const string Neck = Chest + "/Neck";
    public const string Head = Neck + "/Head";
    public const string RightUpperArm = Chest + "/RightUpperArm";
    public const string RightLowerArm = RightUpperArm + "/RightLowerArm";
    public const string RightHand = RightLowerArm + "/RightHand";
    public const string LeftUpperArm = Chest + "/LeftUpperArm";
    public const string LeftLowerArm = LeftUpperArm + "/LeftLowerArm";
    public const string LeftHand = LeftLowerArm + "/LeftHand";
    public const string RightUpperLeg = Pelvis + "/RightUpperLeg";
    public const string RightLowerLeg = RightUpperLeg + "/RightLowerLeg";
    public const string RightFoot = RightLowerLeg + "/RightFoot";
    public const string LeftUpperLeg = Pelvis + "/LeftUpperLeg";
    public const string LeftLowerLeg = LeftUpperLeg + "/LeftLowerLeg";
    public const string LeftFoot = LeftLowerLeg + "/LeftFoot";

    /// <summary>Every bone path, parents before children.</summary>
    public static readonly string[] All =
    [
        Pelvis, Spine, Chest, Neck, Head,
        RightUpperArm, RightLowerArm, RightHand, LeftUpperArm, LeftLowerArm, LeftHand,
        RightUpperLeg, RightLowerLeg, RightFoot, LeftUpperLeg, LeftLowerLeg, LeftFoot,
    ];
}
