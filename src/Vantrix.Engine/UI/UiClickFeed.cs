using Vantrix.Engine.Core;

namespace Vantrix.Engine.UI;

/// <summary>
/// Tells listeners (click sounds, hints) of every button click in a runtime, with how it came: a pointer
/// released over the button, or a key, a gamepad button or code calling <see cref="UiButton.Click"/>.
/// One per runtime, kept in its services.
/// </summary>
public sealed class UiClickFeed
{
    /// <summary>A button clicked; the flag is true when a pointer or finger released over it.</summary>
    public event Action<UiButton, bool>? Clicked;

    /// <summary>The feed of <paramref name="runtime"/>, made on first use.</summary>
    public static UiClickFeed Of(Runtime runtime)
    {
        var feed = runtime.Services.Get<UiClickFeed>();
        if (feed is null)
        {
            feed = new UiClickFeed();
            runtime.Services.Set(feed);
        }
        return feed;
    }

    internal void Raise(UiButton button, bool byPointer) => Clicked?.Invoke(button, byPointer);
}
