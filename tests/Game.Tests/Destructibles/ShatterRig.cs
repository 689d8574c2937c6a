using System.Numerics;
using Game.Tests.Fixtures;
using Platform.Animation;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Destructibles;

/// <summary>
/// A scene with physics, a ground box on the "Ground" layer (top at y = 0), a turned spawning holder
/// and a turned "Rock" at (2, 6, 3) whose <see cref="DestructibleObject"/> holds two kinematic pieces
/// under "Cells": "Chunk", a plain box, and "Limb", a skinned block held by a bone that was bent
/// after its bind pose was taken, its vertices off the piece's origin.
/// </summary>
public sealed class ShatterRig
{
    public ShatterRig(bool withCellHolder = true, bool withSpawningHolder = true)
    {
        Test = new GameTestScene(physics: true);
        var ground = Test.Create("Ground");
        ground.Layer = Layers.NameToLayer("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        if (withSpawningHolder)
        {
            var spawned = Test.Create("Spawned");
            spawned.Transform.SetPositionAndRotation(new Vector3(-5f, 1f, 4f), Rotations.Euler(0f, 70f, 0f));
            Holder = spawned.AddComponent<SpawningObjectsHolder>();
        }

        Rock = Test.Create("Rock");
        Rock.SetActive(false);
        Rock.Transform.SetPositionAndRotation(new Vector3(2f, 6f, 3f), Rotations.Euler(0f, 30f, 10f));
        var cells = Test.Create("Cells");
        cells.Transform.SetParent(Rock.Transform, false);
        Chunk = Piece("Chunk", cells, new Vector3(1f, 0f, 0f));
        Chunk.AddComponent<BoxCollider>();
        Limb = Piece("Limb", cells, new Vector3(-1f, 0.5f, 0f));
        var bone = Test.Create("Bone");
        bone.Transform.SetParent(Limb.Transform, false);
        Skinned = Limb.AddComponent<SkinnedMeshRenderer>();
        var builder = new SkinnedMeshBuilder();
        builder.AddPart(bone.Transform, PrimitiveMeshes.CreateBox(new Vector3(1f, 0.6f, 0.6f)), Matrix4x4.CreateTranslation(0.8f, 0.3f, 0f));
        builder.Apply(Skinned);
        Skinned.material = new Material("Limb Skin");
        bone.Transform.LocalRotation = Rotations.Euler(0f, 0f, 40f);
        LimbCollider = Limb.AddComponent<MeshCollider>();

        Destructible = Rock.AddComponent<DestructibleObject>();
        if (withCellHolder) Destructible.cellHolder = cells;
        Destructible.OnDestructObject += () => Raised++;
        Rock.SetActive(true);
    }

    public GameTestScene Test { get; }

    public SpawningObjectsHolder? Holder { get; }

    public SceneObject Rock { get; }

    public SceneObject Chunk { get; }

    public SceneObject Limb { get; }

    public SkinnedMeshRenderer Skinned { get; }

    public MeshCollider LimbCollider { get; }

    public DestructibleObject Destructible { get; }

    /// <summary>How many times <see cref="DestructibleObject.OnDestructObject"/> was raised.</summary>
    public int Raised { get; private set; }

    private SceneObject Piece(string name, SceneObject parent, Vector3 localPosition)
    {
        var piece = Test.Create(name);
        piece.Transform.SetParent(parent.Transform, false);
        piece.Transform.LocalPosition = localPosition;
        piece.Transform.LocalRotation = Rotations.Euler(15f, 0f, 0f);
        piece.AddComponent<Rigidbody>().IsKinematic = true;
        return piece;
    }
}
