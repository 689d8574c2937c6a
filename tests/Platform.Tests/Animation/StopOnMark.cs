using System.Diagnostics.CodeAnalysis;
using Platform.Animation;
using Platform.Scenes;

namespace Platform.Tests.Animation;

/// <summary>Switches an animator off from inside one of its own "Mark" events.</summary>
public sealed class StopOnMark : Component
{
    public Animator? animator;

    [SuppressMessage("Style", "IDE0060", Justification = "the \"Mark\" event passes its label; this hook does not need it")]
    public void Mark(string label)
    {
        if (animator != null) animator.Enabled = false;
    }
}
