/*
 * Places an object with DestroyBelowDepth just above or just below a height of -50 and runs one
 * frame, after which only the higher one may still be alive.
 */
using System.Numerics;
using Game.Tests.Fixtures;

namespace Game.Tests.SceneBehaviours;

public class DestroyBelowDepthTests
{
    [Theory]
    [InlineData(-49f, true)]
    [InlineData(-51f, false)]
    public void A_loose_piece_that_fell_out_of_the_world_is_removed(float height, bool kept)
    {
        var test = new GameTestScene();
        var piece = test.Create("Blade");
        piece.AddComponent<DestroyBelowDepth>();
        piece.Transform.Position = new Vector3(3f, height, 0f);

        test.Step();

        Assert.Equal(kept, piece.IsAlive);
    }
}
