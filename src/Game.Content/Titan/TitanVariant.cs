using Game.Content.Levels;
using Platform.Rendering;

namespace Game.Content.Titan;

/// <summary>
/// One kind of titan: the same rig, bones, colliders and clips, with a look of its own (its size, the
/// colours of its skin and armour and the parts that give it its outline), armour over its hands that takes cuts before a cut severs the hand,
/// and tuning set on its components before the level's own values. A level names its kind by
/// <see cref="Name"/>.
/// </summary>
/// <param name="Name">The name a level file gives in the titan's "variant".</param>
/// <param name="Scale">The titan's size against the standard brute's, about its feet.</param>
/// <param name="Skin">The colour of its body.</param>
/// <param name="Armour">The colour of its loincloth, plates and bracers.</param>
/// <param name="HandArmour">Cuts a hand's armour takes before a cut through the hand's weak point severs it; 0 is a bare hand.</param>
/// <param name="Silhouette">The parts that give its outline (see <see cref="TitanSilhouettes"/>).</param>
/// <param name="Tuning">Values set on the titan's components, checked like a level's own.</param>
public sealed record TitanVariant(string Name, float Scale, Color Skin, Color Armour, int HandArmour, TitanSilhouette Silhouette, IReadOnlyList<FieldOverride> Tuning);
