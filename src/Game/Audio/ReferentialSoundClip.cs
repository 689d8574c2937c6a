using Platform.Audio;
using Platform.Storage;

namespace Vintrel;

/// <summary>A data asset holding one sound clip, so scene objects can share and swap it by reference.</summary>
public class ReferentialSoundClip : DataAsset
{
    public AudioClip? clip;

    public AudioClip? Clip => clip;
}
