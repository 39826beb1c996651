using Vantrix.Engine.Core;
using Vantrix.Engine.UI;

namespace Vantrix.World;

/// <summary>A floating damage number taken from and returned to the <see cref="ObjectPool"/>.</summary>
public sealed class DamageText : Component
{
    /// <summary>The widget that shows the number.</summary>
    public UiText? text;
}
