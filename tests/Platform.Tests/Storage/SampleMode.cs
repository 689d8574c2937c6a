/*
 * Lets tests load an enum member; Calm, being zero, is the default.
 */
namespace Platform.Tests.Storage;

public enum SampleMode
{
    Calm,
    Angry,
}
