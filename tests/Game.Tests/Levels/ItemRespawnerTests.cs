/*
 * Plays a whole round of the fight level, from collecting the items to the end of the grapple, and
 * then looks at what lies in the level. Both tests share the same played round and differ only in
 * the titan's health: raised far up it survives and the items return, left as built it falls and
 * they do not.
 */
using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Levels;

/// <summary>A grapple that leaves the titan standing brings the level's items back, so the player can try again.</summary>
public class ItemRespawnerTests
{
    /// <summary>
    /// Makes a new list at each call from the level's direct children. A collected item can still
    /// be a child while its destruction is pending, so such items are left out.
    /// </summary>
    private static List<SceneObject> Items(FightLevelScene fight)
    {
        var items = new List<SceneObject>();
        foreach (var child in fight.Level.Transform.Children)
        {
            var item = child.SceneObject;
            if ((item.CompareTag("SwordItem") || item.CompareTag("GrapplingItem")) && !item.IsDestroyPending) items.Add(item);
        }
        return items;
    }

    /// <summary>Collects every item by setting it at the player's feet, sword items first, then grapples at the left hand.</summary>
    private static void CollectAndGrapple(FightLevelScene fight)
    {
        var items = Items(fight);
        // False sorts before true, so items without the grapple tag come first. The grapple must
        // be last, because collecting ends in the aiming state checked below.
        items.Sort((a, b) => a.CompareTag("GrapplingItem").CompareTo(b.CompareTag("GrapplingItem")));
        foreach (var item in items)
        {
            item.Transform.Position = fight.Player.Transform.Position;
            fight.Step(3);
        }
        Assert.Equal(PlayerState.Aiming, fight.Player.CurrentState);
        fight.Step(60);
        // Clicks until the player leaves the aiming state, ten times at most. The hand moves with
        // the titan, so its place on the screen is worked out again for each click.
        for (int click = 0; click < 10 && fight.Player.CurrentState == PlayerState.Aiming; click++)
        {
            WeaknessPoint? hand = null;
            foreach (var point in fight.Titan.weaknessPointHolder!.WeaknessPoints)
            {
                if (point.myType == WeakPointType.LeftHand) hand = point;
            }
            var screen = Camera.Main!.WorldToScreenPoint(hand!.Transform.Position);
            fight.Input.Press(new Vector2(screen.X, screen.Y));
            fight.Step();
            fight.Input.Release();
            fight.Step(40);
        }
        // Waits up to 900 frames for the grapple to play out; if the player never returns to
        // collecting, the check after the loop fails.
        for (int frame = 0; frame < 900 && fight.Player.CurrentState != PlayerState.Collecting; frame++) fight.Step();
        Assert.Equal(PlayerState.Collecting, fight.Player.CurrentState);
    }

    [Fact]
    public void The_items_come_back_where_they_lay_when_the_titan_survives_a_grapple()
    {
        var fight = new FightLevelScene();
        fight.Step(2);
        var health = fight.Titan.SceneObject.GetComponent<HealthPoint>()!;
        // Far more health than one grapple takes away, so the titan is still standing afterwards.
        health.maxHealth = 10000f;
        health.ChangeHealth(10000f);
        var places = new List<Vector3>();
        foreach (var item in Items(fight)) places.Add(item.Transform.Position);
        var respawner = fight.Level.GetComponent<ItemRespawner>()!;

        CollectAndGrapple(fight);
        fight.Step();

        Assert.False(health.IsDead);
        Assert.Equal(1, respawner.ReturnCount);
        var back = Items(fight);
        Assert.Equal(places.Count, back.Count);
        // Items may return in another order, so each is matched to any of the saved places, within
        // 0.01.
        foreach (var item in back) Assert.Contains(places, place => Vector3.Distance(place, item.Transform.Position) < 0.01f);
        Assert.Single(back, item => item.CompareTag("GrapplingItem"));
    }

    [Fact]
    public void Nothing_comes_back_once_the_titan_has_fallen()
    {
        var fight = new FightLevelScene();
        fight.Step(2);

        CollectAndGrapple(fight);
        fight.Step();

        Assert.True(fight.Titan.SceneObject.GetComponent<HealthPoint>()!.IsDead);
        Assert.Empty(Items(fight));
        Assert.Equal(0, fight.Level.GetComponent<ItemRespawner>()!.ReturnCount);
    }
}
