namespace Vintrel.EditorUtil;

public partial class ScreenShotHelper
{
    /// <summary>One screenshot size and the folder its pictures go to.</summary>
    [Serializable]
    public class ScreenShotConfiguration
    {
        public int width;

        public int height;

        public string destinationFolder = string.Empty;
    }
}
