namespace Platform.Tests.Storage;

/// <summary>A nested authored object inside <see cref="SampleAsset"/>.</summary>
public sealed class SamplePart
{
    public int health = 10;
}
