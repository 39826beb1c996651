using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Presentation;

namespace Vantrix.UI;

/// <summary>A page button of the title's tab bar: its icon takes the palette's icon colour while its page is open, the background colour otherwise.</summary>
public sealed class ManuButton : Component
{
    public UiImage? iconImage;

    /// <summary>The page this button opens.</summary>
    public TitleManager.Manu manu;

    [NotCopied] private TitleManager? titleManager;

    protected internal override void Start() => titleManager = TitleManager.FindTitleManager();

    protected internal override void Update()
    {
        if (iconImage == null || titleManager == null) return;
        ColorID slot = titleManager.manu == manu ? ColorID.Icon : ColorID.Background;
        iconImage.Color = ColorManager.palette.GetColor(slot);
    }
}
