using System.Numerics;
using Platform.Rendering;

namespace Game.Content.Levels;

/// <summary>
/// A solid piece standing on the arena's ground: a "Rock" (a box of <see cref="Size"/>, turned about the
/// vertical), a "Pillar" (a round column <see cref="Size"/>.X wide and <see cref="Size"/>.Y high) or one of
/// the themes' props (<see cref="PropBuilder"/>, its size its own times the file's scale).
/// </summary>
public sealed record DecorationPiece(string Prefab, Vector2 Position, Vector3 Size, float Turn, Color Color);
