namespace Orl.Remote;

/// <summary>Where the fetch of the remote configuration stands.</summary>
public enum RemoteState
{
    NotYetInit = 0,
    Processing = 1,
    ReadyToUse = 2,
    LoadFail = 3,
}
