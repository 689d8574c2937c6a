using Platform.Scenes;

namespace Platform.Physics;

/// <summary>One transform a <see cref="ParentConstraint"/> follows, and how much it counts. Cloning remaps the transform.</summary>
[Serializable]
public struct ConstraintSource
{
    [Authored] private Transform? sourceTransform;
    [Authored] private float weight;

    public ConstraintSource(Transform? sourceTransform, float weight)
    {
        this.sourceTransform = sourceTransform;
        this.weight = weight;
    }

    public Transform? SourceTransform
    {
        readonly get => sourceTransform;
        set => sourceTransform = value;
    }

    public float Weight
    {
        readonly get => weight;
        set => weight = value;
    }
}
