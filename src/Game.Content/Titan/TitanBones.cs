namespace Game.Content.Titan;

/// <summary>
/// The names of the titan's bones and of the marked children its fight uses, and the bone paths
/// its clips key (child names joined by '/', from the titan's root object).
/// </summary>
public static class TitanBones
{
    public const string Pelvis = "Pelvis";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftForeArm = "LeftForeArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightForeArm = "RightForeArm";
    public const string RightHand = "RightHand";
    public const string LeftThigh = "LeftThigh";
    public const string LeftShin = "LeftShin";
    public const string LeftFoot = "LeftFoot";
    public const string RightThigh = "RightThigh";
    public const string RightShin = "RightShin";
    public const string RightFoot = "RightFoot";

    /// <summary>The lethal colliders of the arms, named as the titan's controller refers to them.</summary>
    public const string LeftArmCollider = "leftArm";
    public const string LeftForeArmCollider = "leftForeArm";
    public const string RightArmCollider = "rightArm";
    public const string RightForeArmCollider = "rightForceArm";

    public const string LeftStoneHolder = "LeftStoneHolder";
    public const string RightStoneHolder = "RightStoneHolder";

    public const string NeckWeakPoint = "NeckWeakPoint";
    public const string LeftHandWeakPoint = "LeftHandWeakPoint";
    public const string RightHandWeakPoint = "RightHandWeakPoint";

    /// <summary>The child of each weak point whose up axis is the normal of the cut made there.</summary>
    public const string CutNormal = "CutNormal";

    /// <summary>The child of each body-carrying bone that holds its hookable collider.</summary>
    public const string Hitbox = "Hitbox";

    /// <summary>The object that carries the skinned body.</summary>
    public const string Model = "Model";

    /// <summary>The object that carries the skinned loincloth, belt, straps and plates.</summary>
    public const string Armour = "Armour";

    /// <summary>
    /// The objects that carry each forearm and hand, skin and armour, apart from the rest of the body: a
    /// cut that severs a hand or forearm re-makes these small meshes only, not the whole titan's.
    /// </summary>
    public const string LeftForeArmModel = "Model Left Forearm";
    public const string LeftForeArmArmour = "Armour Left Forearm";
    public const string RightForeArmModel = "Model Right Forearm";
    public const string RightForeArmArmour = "Armour Right Forearm";
}
