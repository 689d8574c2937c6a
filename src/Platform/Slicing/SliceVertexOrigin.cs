namespace Platform.Slicing;

/// <summary>
/// Where a vertex of a cut half comes from: the source vertex <see cref="From"/> moved
/// <see cref="T"/> of the way towards <see cref="To"/>. A copied vertex has <c>From == To</c> and
/// <c>T == 0</c>; a vertex made on a crossing edge has <see cref="From"/> on the plane's front.
/// </summary>
public readonly record struct SliceVertexOrigin(int From, int To, float T)
{
    public bool IsCopy => From == To;
}
