/*
 * Serves as a second, memberless asset type for wrong-type and path tests.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class OtherAsset : DataAsset
{
}
