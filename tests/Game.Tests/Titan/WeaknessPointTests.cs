using Game.Tests.Fixtures;
using Platform.Scenes;

namespace Game.Tests.Titan;

/// <summary>A weak point's cut normal: the last active object of its subtree, walked depth first from itself.</summary>
public sealed class WeaknessPointTests
{
    /// <summary>
    /// Builds a point whose subtree is given as "parent/child" paths under "Point" (created in order),
    /// deactivates the listed paths, and returns the name of the cut-normal object.
    /// </summary>
    private static string SliceNormalOf(string[] paths, string[] inactive)
    {
        var test = new GameTestScene();
        var point = test.Create("Point");
        point.SetActive(false);
        foreach (string path in paths)
        {
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? point.Transform : point.Transform.FindDeep(path[..slash].Split('/')[^1])!;
            var child = test.Create(path[(slash + 1)..]);
            child.Transform.SetParent(parent, false);
        }
        foreach (string path in inactive) point.Transform.FindDeep(path.Split('/')[^1])!.SceneObject.SetActive(false);
        var weakPoint = point.AddComponent<WeaknessPoint>();
        point.SetActive(true);
        return weakPoint.sliceNormal!.Name;
    }

    [Theory]
    [InlineData(new string[0], new string[0], "Point")]
    [InlineData(new[] { "Normal" }, new string[0], "Normal")]
    [InlineData(new[] { "A", "A/A1", "B" }, new string[0], "B")]
    [InlineData(new[] { "A", "B", "B/B1", "B/B1/B2" }, new string[0], "B2")]
    [InlineData(new[] { "A", "B", "B/B1" }, new[] { "B" }, "A")]
    [InlineData(new[] { "A", "A/A1", "B" }, new[] { "B" }, "A1")]
    [InlineData(new[] { "Normal" }, new[] { "Normal" }, "Point")]
    public void The_cut_normal_is_the_last_active_object_of_the_walk(string[] paths, string[] inactive, string expected) =>
        Assert.Equal(expected, SliceNormalOf(paths, inactive));

    [Fact]
    public void A_weak_point_is_normal_unless_authored_as_a_hand()
    {
        var point = SceneObject.CreateTemplate("Point").AddComponent<WeaknessPoint>();
        Assert.Equal(WeakPointType.Normal, point.myType);
        Assert.Equal((0, 1, 2), ((int)WeakPointType.Normal, (int)WeakPointType.LeftHand, (int)WeakPointType.RightHand));
        Assert.Equal((0, 1, 2, 3), ((int)RemainHand.LoseAll, (int)RemainHand.Left, (int)RemainHand.Right, (int)RemainHand.Both));
    }
}
