using Vintrel;

namespace Game.Tests.Analytics;

/// <summary>A remote-configuration back end that has no service to offer.</summary>
public sealed class NoServiceBackEnd : RemoteConfigServiceComponent
{
    public override IRemoteConfigService? GetService() => null;
}
