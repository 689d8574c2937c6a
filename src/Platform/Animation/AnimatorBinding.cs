using System.Numerics;
using Platform.Scenes;
using Platform.Storage;

namespace Platform.Animation;

/// <summary>
/// An animator's bones and pose buffers for one controller: every bone any of its clips moves,
/// each bone's rest pose (its local pose when bound), and, per clip, which bone each curve
/// drives. A frame's pose is mixed here from weighted clip samples, then written to the bones;
/// bones no clip moves are left alone, and weight that no clip claims goes to the rest pose.
/// </summary>
internal sealed class AnimatorBinding
{
    private readonly Transform[] bones;
    private readonly Quaternion[] restRotations;
    private readonly Vector3[] restPositions;
    private readonly bool[] rotates;
    private readonly bool[] moves;
    private readonly Quaternion[] rotations;
    private readonly Vector3[] positions;
    private readonly float[] rotationWeights;
    private readonly float[] positionWeights;
    private readonly Dictionary<AnimationClip, int[]> bonesOfCurves = new(ReferenceEqualityComparer.Instance);

    /// <summary>Binds the clips of <paramref name="controller"/> to the bones under <paramref name="root"/>; a missing bone is a <see cref="ContentException"/>.</summary>
    public AnimatorBinding(AnimatorController controller, Transform root)
    {
        var clips = new List<AnimationClip>();
        for (int i = 0; i < controller.States.Count; i++) controller.States[i].Motion.CollectClips(clips);
        var indexOfPath = new Dictionary<string, int>(StringComparer.Ordinal);
        var found = new List<Transform>();
        var rotating = new List<bool>();
        var moving = new List<bool>();
        foreach (var clip in clips)
        {
            var map = new int[clip.Curves.Length];
            for (int c = 0; c < clip.Curves.Length; c++)
            {
                var curve = clip.Curves[c];
                if (!indexOfPath.TryGetValue(curve.Path, out int bone))
                {
                    var transform = BonePath.Find(root, curve.Path)
                        ?? throw new ContentException(clip.SourceFile, curve.SourceKey, $"a bone at \"{curve.Path}\" under '{root.Name}'; there is none");
                    bone = found.Count;
                    indexOfPath.Add(curve.Path, bone);
                    found.Add(transform);
                    rotating.Add(false);
                    moving.Add(false);
                }
                rotating[bone] |= curve.HasRotation;
                moving[bone] |= curve.HasPosition;
                map[c] = bone;
            }
            bonesOfCurves.Add(clip, map);
        }
        bones = found.ToArray();
        rotates = rotating.ToArray();
        moves = moving.ToArray();
        restRotations = new Quaternion[bones.Length];
        restPositions = new Vector3[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            restRotations[i] = bones[i].LocalRotation;
            restPositions[i] = bones[i].LocalPosition;
        }
        rotations = new Quaternion[bones.Length];
        positions = new Vector3[bones.Length];
        rotationWeights = new float[bones.Length];
        positionWeights = new float[bones.Length];
    }

    /// <summary>Starts a new pose with no clip weight on any bone.</summary>
    public void BeginPose()
    {
        Array.Clear(rotationWeights);
        Array.Clear(positionWeights);
    }

    /// <summary>Mixes <paramref name="clip"/> at <paramref name="time"/> seconds into the pose with <paramref name="weight"/>.</summary>
    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        var map = bonesOfCurves[clip];
        var curves = clip.Curves;
        for (int c = 0; c < curves.Length; c++)
        {
            var curve = curves[c];
            int bone = map[c];
            if (curve.HasRotation)
            {
                var q = curve.SampleRotation(time, clip.Length, clip.Loop, clip.Interpolation);
                float before = rotationWeights[bone];
                rotations[bone] = before <= 0f ? q : Quaternion.Slerp(rotations[bone], q, weight / (before + weight));
                rotationWeights[bone] = before + weight;
            }
            if (curve.HasPosition)
            {
                var p = curve.SamplePosition(time, clip.Length, clip.Loop, clip.Interpolation);
                float before = positionWeights[bone];
                positions[bone] = before <= 0f ? p : Vector3.Lerp(positions[bone], p, weight / (before + weight));
                positionWeights[bone] = before + weight;
            }
        }
    }

    /// <summary>Writes the mixed pose to the bones, topping up each bone's missing weight with its rest pose.</summary>
    public void Apply()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (!bone.SceneObject.IsAlive) continue;
            if (rotates[i]) bone.LocalRotation = Mix(rotations[i], restRotations[i], rotationWeights[i]);
            if (moves[i]) bone.LocalPosition = Mix(positions[i], restPositions[i], positionWeights[i]);
        }
    }

    private static Quaternion Mix(Quaternion posed, Quaternion rest, float weight) =>
        weight <= 0f ? rest : weight >= 1f ? posed : Quaternion.Slerp(posed, rest, 1f - weight);

    private static Vector3 Mix(Vector3 posed, Vector3 rest, float weight) =>
        weight <= 0f ? rest : weight >= 1f ? posed : Vector3.Lerp(posed, rest, 1f - weight);
}
