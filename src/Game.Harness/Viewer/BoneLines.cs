using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Harness.Viewer;

/// <summary>Draws each bone as a line from its parent bone, refreshed after the animation has posed the rig.</summary>
public sealed class BoneLines : Component
{
    /// <summary>The bones whose lines are drawn.</summary>
    public Transform[] bones = [];

    /// <summary>One two-point world-space line per bone, from its parent to it.</summary>
    public LineRenderer[] lines = [];

    protected override void OnLateUpdate()
    {
        int count = Math.Min(bones.Length, lines.Length);
        for (int i = 0; i < count; i++)
        {
            var bone = bones[i];
            var line = lines[i];
            if (bone == null || line == null || !bone.SceneObject.IsAlive) continue;
            Vector3 from = bone.Parent != null ? bone.Parent.Position : bone.Position;
            line.SetPosition(0, from);
            line.SetPosition(1, bone.Position);
        }
    }
}
