using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Makes its object follow the pose of its sources as if it were their child: each source gives a
/// pose (its position plus its rotated translation offset, its rotation times the rotation offset),
/// the poses are blended by source weight, and <see cref="Weight"/> blends from the object's own pose.
/// Applied after every physics step of its scene's world and again after the frame's updates.
/// </summary>
public sealed class ParentConstraint : Component
{
    [Authored] private List<ConstraintSource> sources = new();
    [Authored] private List<Vector3> translationOffsets = new();
    [Authored] private List<Quaternion> rotationOffsets = new();
    [Authored] private bool constraintActive = true;
    [Authored] private float weight = 1f;

    private PhysicsWorld? world;

    /// <summary>When off the constraint leaves its object alone.</summary>
    public bool ConstraintActive
    {
        get => constraintActive;
        set => constraintActive = value;
    }

    /// <summary>0 leaves the object where it is, 1 puts it fully on the sources' pose.</summary>
    public float Weight
    {
        get => weight;
        set => weight = Math.Clamp(value, 0f, 1f);
    }

    public int SourceCount => sources.Count;

    /// <summary>Adds a source with zero offsets; returns its index.</summary>
    public int AddSource(ConstraintSource source)
    {
        sources.Add(source);
        translationOffsets.Add(Vector3.Zero);
        rotationOffsets.Add(Quaternion.Identity);
        return sources.Count - 1;
    }

    public ConstraintSource GetSource(int index) => sources[index];

    public void SetSource(int index, ConstraintSource source) => sources[index] = source;

    public void RemoveSource(int index)
    {
        sources.RemoveAt(index);
        translationOffsets.RemoveAt(index);
        rotationOffsets.RemoveAt(index);
    }

    /// <summary>The offset of the object from source <paramref name="index"/>, in the source's rotated frame.</summary>
    public Vector3 GetTranslationOffset(int index) => translationOffsets[index];

    public void SetTranslationOffset(int index, Vector3 offset) => translationOffsets[index] = offset;

    public Quaternion GetRotationOffset(int index) => rotationOffsets[index];

    public void SetRotationOffset(int index, Quaternion offset) => rotationOffsets[index] = Quaternion.Normalize(offset);

    /// <summary>Sets every source's offsets to the object's present pose relative to it, so that activating does not move it.</summary>
    public void SetOffsetsFromCurrentPose()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i].SourceTransform;
            if (source == null) continue;
            var inverse = Quaternion.Inverse(source.Rotation);
            translationOffsets[i] = Vector3.Transform(position - source.Position, inverse);
            rotationOffsets[i] = Quaternion.Normalize(inverse * rotation);
        }
    }

    /// <summary>Moves the object onto the blended pose of its live sources.</summary>
    public void Apply()
    {
        if (!constraintActive || weight <= 0f || !IsActiveAndEnabled) return;
        float total = 0f;
        var position = Vector3.Zero;
        var rotation = new Quaternion(0f, 0f, 0f, 0f);
        Quaternion first = default;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var t = source.SourceTransform;
            if (t == null || source.Weight <= 0f || !t.SceneObject.IsAlive) continue;
            var sourceRotation = t.Rotation;
            var pose = Quaternion.Normalize(sourceRotation * rotationOffsets[i]);
            if (total == 0f) first = pose;
            else if (Quaternion.Dot(first, pose) < 0f) pose = -pose;
            position += (t.Position + Vector3.Transform(translationOffsets[i], sourceRotation)) * source.Weight;
            rotation += pose * source.Weight;
            total += source.Weight;
        }
        if (total <= 0f) return;
        position /= total;
        rotation = Quaternion.Normalize(rotation);
        if (weight < 1f)
        {
            position = Vector3.Lerp(Transform.Position, position, weight);
            rotation = Quaternion.Slerp(Transform.Rotation, rotation, weight);
        }
        Transform.SetPositionAndRotation(position, rotation);
    }

    protected override void OnEnable()
    {
        world = PhysicsWorld.Of(Scene);
        world?.AddParentConstraint(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveParentConstraint(this);
        world = null;
    }

    protected override void OnLateUpdate() => Apply();
}
