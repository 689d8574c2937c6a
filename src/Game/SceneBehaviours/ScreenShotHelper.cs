using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Vintrel.EditorUtil;

/// <summary>
/// Carries the settings of the screenshot tools used while editing: the picture sizes, the
/// capture key and how far to move an overlay canvas out of the picture. It does nothing itself.
/// </summary>
public class ScreenShotHelper : Component
{
    public List<ScreenShotConfiguration> screenShotConfigurations = new();

    public Key captureKeyCode = Key.None;

    /// <summary>Offset that moves an overlay canvas out of the picture while capturing.</summary>
    public Vector3 overcanvasPositionOffset = new(9999f, 9999f, 9999f);

    /// <summary>One screenshot size and the folder its pictures go to.</summary>
    [Serializable]
    public class ScreenShotConfiguration
    {
        public int width;

        public int height;

        public string destinationFolder = string.Empty;
    }
}
