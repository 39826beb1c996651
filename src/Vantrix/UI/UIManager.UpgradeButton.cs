using Vantrix.Engine.UI;

namespace Vantrix.UI;

public sealed partial class UIManager
{
    /// <summary>One upgrade card of the HUD: its button, icon, title and gem cost.</summary>
    [Serializable]
    public sealed class UpgradeButton
    {
        public UiButton? button;
        public SpriteView? upgradeIcon;
        public UiText? nameText;
        public UiText? costText;
    }
}
