using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

/// <summary>Leaves a particle burst beside itself, under its parent, when it is destroyed (a picked-up item's sparks).</summary>
public sealed class BurstOnDestroy : Component
{
    /// <summary>The burst made by the last destruction.</summary>
    public ParticleSystem? Made { get; private set; }

    protected override void OnDestroy()
    {
        var burst = new SceneObject("Burst", Scene!);
        burst.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        Made = burst.AddComponent<ParticleSystem>();
    }
}
