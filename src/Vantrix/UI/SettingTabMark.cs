using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Persistence;

namespace Vantrix.UI;

/// <summary>Marks the settings tab whose panel is on show: its frame stays lit while the other dims.</summary>
public sealed class SettingTabMark : Component
{
    public SettingManager? manager;
    public GameSettings.SettingType settingType;

    [NotCopied] private ButtonGlow? glow;
    [NotCopied] private float restFace = -1f;

    public SettingTabMark Set(SettingManager settings, GameSettings.SettingType type)
    {
        manager = settings;
        settingType = type;
        return this;
    }

    protected internal override void Start() => glow = GetComponent<ButtonGlow>();

    protected internal override void Update()
    {
        if (glow == null || manager == null) return;
        if (restFace < 0f) restFace = glow.litFace;
        bool open = manager.settingType == settingType;
        // The open tab keeps a lit face; the other looks like any button at rest.
        glow.restLit = open ? restFace * 0.8f : 0f;
    }
}
