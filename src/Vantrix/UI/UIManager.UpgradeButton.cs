using Vantrix.Engine.UI;

namespace Vantrix.UI;

public sealed partial class UIManager
{
    /// <summary>One upgrade card of the HUD: its button, icon, title, gem cost, what it does and the level it brings.</summary>
    [Serializable]
    public sealed class UpgradeButton
    {
        public UiButton? button;
        public SpriteView? upgradeIcon;
        public UiText? nameText;
        public UiText? costText;
        public UiText? infoText;
        public UiText? levelText;
    }
}
