using Platform.Scenes;

namespace Game.Content.Titan;

/// <summary>The three bones of an arm (upper arm, forearm, hand) or a leg (thigh, shin, foot).</summary>
internal readonly record struct Limb(Transform Upper, Transform Lower, Transform End);
