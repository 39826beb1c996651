namespace Vantrix.Engine.Platform;

/// <summary>The addresses an <see cref="IUrlOpener"/> may be handed: absolute http and https ones, in their normalised form.</summary>
public static class WebAddress
{
    /// <summary>
    /// The http or https address <paramref name="url"/> parses to, normalised (host in lower case, spaces and
    /// other odd characters escaped); null for anything else.
    /// </summary>
    public static string? Normalise(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? uri.AbsoluteUri
            : null;
}
