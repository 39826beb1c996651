namespace Vantrix.Engine.Platform;

/// <summary>Outcome codes of the in-app review service; <see cref="NoError"/> on success.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ServiceUnavailable,
    NetworkError,
    PlayStoreNotFound,
    InvalidRequest,
    InternalError,
}
