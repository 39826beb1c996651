namespace Vantrix.Presentation;

public sealed partial class ScreenSizeFitter
{
    /// <summary>How the picture is fitted to the window.</summary>
    public enum ScreenRatioType
    {
        /// <summary>The authored view size and the whole window: the height always fits, the width follows the window.</summary>
        Normal = 0,
        /// <summary>Letterbox or pillarbox: the camera's rectangle keeps the base shape exactly.</summary>
        Fixed = 1,
        /// <summary>The view grows on windows taller than the base shape, so the base width stays visible.</summary>
        Maintain = 2,
    }
}
