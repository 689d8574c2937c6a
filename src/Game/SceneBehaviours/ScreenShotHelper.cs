using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Vintrel.EditorUtil;

/// <summary>
/// Carries the settings of the screenshot tools used while editing: the picture sizes, the
/// capture key and how far to move an overlay canvas out of the picture. It does nothing itself.
/// </summary>
public partial class ScreenShotHelper : Component
{
    public List<ScreenShotConfiguration> screenShotConfigurations = new();

    public Key captureKeyCode = Key.None;

    /// <summary>Offset that moves an overlay canvas out of the picture while capturing.</summary>
    public Vector3 overcanvasPositionOffset = new(9999f, 9999f, 9999f);
}
