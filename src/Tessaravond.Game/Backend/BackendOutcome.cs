namespace Rummy.Web;

/// <summary>How a completed request ended.</summary>
public enum BackendOutcome
{
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}
