using Platform.Scenes;

namespace Vintrel;

/// <summary>Base of the remote-configuration back ends a <see cref="RemoteConfigManager"/> points at.</summary>
public abstract class RemoteConfigServiceComponent : Component
{
    /// <summary>The back end's service, or null when it has none.</summary>
    public abstract IRemoteConfigService? GetService();
}
