/*
 * Checks that SupportPoints.Of thins a point cloud to a small subset that still reaches almost as
 * far as the whole. Cloud builds the sample shapes and Reach measures how far a set extends along
 * a direction. The theory compares the two reaches over 500 random directions, and the fact covers
 * a cloud exactly at the size limit, where nothing may be dropped or reordered.
 */
using System.Numerics;
using Platform.Slicing;

namespace Platform.Tests.Slicing;

public class SupportPointsTests
{
    public static TheoryData<string> Clouds => new() { "ball", "forearm", "flat plate" };

    /// <summary>Points on and inside a shape like the pieces a cut leaves: a ball, a long box, a thin plate.</summary>
    private static List<Vector3> Cloud(string shape)
    {
        // The fixed seed gives the same cloud on each run, so a failure can be repeated.
        var random = new Random(7);
        var points = new List<Vector3>();
        for (int i = 0; i < 1500; i++)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            // Normalising puts ball points on the unit sphere, and every third one is scaled
            // inward to give interior points. The forearm box sits away from the origin, with y
            // from -3.5 to 1.5.
            points.Add(shape switch
            {
                "ball" => Vector3.Normalize(p) * (i % 3 == 0 ? random.NextSingle() : 1f),
                "forearm" => p * new Vector3(0.6f, 2.5f, 0.6f) + new Vector3(3f, -1f, 0f),
                _ => p * new Vector3(2f, 0.05f, 1.5f),
            });
        }
        return points;
    }

    private static float Reach(IReadOnlyList<Vector3> points, Vector3 direction)
    {
        // Starting at negative infinity keeps the reach right when every dot product is negative.
        float reach = float.NegativeInfinity;
        foreach (var p in points) reach = MathF.Max(reach, Vector3.Dot(p, direction));
        return reach;
    }

    [Theory]
    [MemberData(nameof(Clouds))]
    public void A_few_dozen_of_the_cloud_s_own_points_reach_as_far_as_the_whole_cloud_within_a_percent_or_two(string shape)
    {
        var cloud = Cloud(shape);
        var kept = SupportPoints.Of(cloud);

        Assert.InRange(kept.Count, 4, SupportPoints.Directions);
        Assert.All(kept, p => Assert.Contains(p, cloud));
        Assert.Equal(kept.Count, kept.Distinct().Count());
        var min = cloud.Aggregate(Vector3.Min);
        var max = cloud.Aggregate(Vector3.Max);
        float size = Vector3.Distance(min, max);
        var random = new Random(11);
        for (int i = 0; i < 500; i++)
        {
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            float shortfall = Reach(cloud, direction) - Reach(kept, direction);
            // The kept points come from the cloud, so the shortfall cannot be negative. The plate
            // is about 4 by 0.1 by 3, with a diagonal near 5, so it may fall short by about 0.1.
            Assert.True(shortfall >= 0f && shortfall < 0.02f * size, $"{shape}: {shortfall / size:P1} of its size short along {direction}");
        }
    }

    [Fact]
    public void A_cloud_of_no_more_points_than_directions_is_kept_whole_and_in_order()
    {
        var cloud = Cloud("ball").GetRange(0, SupportPoints.Directions);
        Assert.Equal(cloud, SupportPoints.Of(cloud));
    }
}
