using System.Numerics;
using Platform.Scenes;

/// <summary>
/// Gives the player another try: when a grapple ends (the player is back to collecting) and the titan
/// still stands, the level's picked-up items come back where they lay at the start, so the player can
/// collect blades and the grappling item again. Sits on the level's root beside its
/// <see cref="DerivedLevelController"/>; the item templates are the ones the level was built from.
/// </summary>
public class ItemRespawner : Component
{
    private const string SwordItemTag = "SwordItem";
    private const string GrapplingItemTag = "GrapplingItem";

    /// <summary>Template of a sword item, cloned where a picked-up one lay.</summary>
    public SceneObject? swordItemTemplate;

    /// <summary>Template of the grappling item, cloned where the picked-up one lay.</summary>
    public SceneObject? grapplingItemTemplate;

    private readonly List<(Vector3 Position, bool Grappling, SceneObject? Item)> slots = new();
    private DerivedLevelController? level;
    private PlayerController? player;
    private Action<PlayerState>? onPlayerStateChanged;

    /// <summary>The items' places, in the order they stand in the level.</summary>
    public int SlotCount => slots.Count;

    /// <summary>How many times this level has brought items back; the guide shows a note each time it moves on.</summary>
    public int ReturnCount { get; private set; }

    protected override void OnStart()
    {
        level = GetComponent<DerivedLevelController>();
        player = level?.player;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var item = children[i].SceneObject;
            bool grappling = item.CompareTag(GrapplingItemTag);
            if (grappling || item.CompareTag(SwordItemTag)) slots.Add((item.Transform.Position, grappling, item));
        }
        if (player == null) return;
        onPlayerStateChanged ??= OnPlayerStateChanged;
        player.OnStateChanged += onPlayerStateChanged;
    }

    protected override void OnDestroy()
    {
        if (player != null && onPlayerStateChanged != null) player.OnStateChanged -= onPlayerStateChanged;
    }

    private void OnPlayerStateChanged(PlayerState state)
    {
        if (state != PlayerState.Collecting || TitanIsDown() || GrapplingItemLeft()) return;
        bool brought = false;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (SceneObject.Exists(slot.Item) && !slot.Item!.IsDestroyPending) continue;
            var template = slot.Grappling ? grapplingItemTemplate : swordItemTemplate;
            if (template == null) continue;
            slots[i] = (slot.Position, slot.Grappling, template.Clone(slot.Position, Quaternion.Identity, Transform));
            brought = true;
        }
        if (brought) ReturnCount++;
    }

    private bool TitanIsDown()
    {
        var titan = level?.titan;
        return titan == null || !titan.IsAlive || !titan.IsActive;
    }

    private bool GrapplingItemLeft()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Grappling && SceneObject.Exists(slot.Item) && !slot.Item!.IsDestroyPending) return true;
        }
        return false;
    }
}
