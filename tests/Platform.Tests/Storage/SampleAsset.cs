using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>A data asset with the kinds of members authored files set: fields, properties, lists, nested objects, enums.</summary>
public sealed class SampleAsset : DataAsset
{
    public bool enabled;
    public List<string> EnabledTags { get; set; } = new();
    public float speed = 1f;
    public SampleMode Mode { get; set; }
    public SamplePart part = new();
    public int[] counts = [];
    public string? note;
    public int Computed => counts.Length;
}
