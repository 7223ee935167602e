namespace GameLib.Meta.Startup;

/// <summary>The SDK's error record: a kind and a message, handed to the host through its events.</summary>
public sealed class QVMetaErrorData
{
    public QVMetaErrorData(QVMetaErrorType errorType, string errorMessage)
    {
        this.errorType = errorType;
        this.errorMessage = errorMessage ?? "";
    }

    public QVMetaErrorType errorType { get; }

    public string errorMessage { get; }

    public override string ToString() => string.Format("Error {0}: {1}", errorType, errorMessage);
}
